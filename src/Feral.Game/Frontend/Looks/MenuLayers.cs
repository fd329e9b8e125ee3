using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>Camera layers of the menu scenes.</summary>
public static class MenuLayers
{
    /// <summary>Display stands that only their own camera sees (the armoury's rifles).</summary>
    public const int Display = 30;

    /// <summary>Puts <paramref name="root"/> and everything under it on <paramref name="layer"/>.</summary>
    public static void Put(SceneObject root, int layer)
    {
        root.Layer = layer;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) Put(t.GetChild(i).SceneObject, layer);
    }
}
