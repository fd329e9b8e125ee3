using Feral.Engine.Core;

namespace Feral.Game.Weapon;

/// <summary>
/// The HUD's on-screen Buttons (fire, scope, pause) can only be pressed by a free pointer. While
/// the pointer is held for mouse look they are hidden and the keys that do the same are shown in
/// their place; when the pointer is free again (a touch screen, a released window) the Buttons come
/// back.
/// </summary>
public class PointerControls : Behaviour
{
    /// <summary>Shown only while the pointer is free.</summary>
    public SceneObject[] Buttons = Array.Empty<SceneObject>();

    /// <summary>Shown only while the pointer is held for mouse look.</summary>
    public SceneObject[] KeyHints = Array.Empty<SceneObject>();

    protected override void LateUpdate()
    {
        bool held = Engine.App.PointerLocked;
        foreach (var b in Buttons) if (b != null && b.ActiveSelf == held) b.SetActive(!held);
        foreach (var k in KeyHints) if (k != null && k.ActiveSelf != held) k.SetActive(held);
    }
}
