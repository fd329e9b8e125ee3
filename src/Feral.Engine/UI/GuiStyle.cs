using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>How an immediate-mode label looks.</summary>
public sealed class GuiStyle
{
    /// <summary>Size in pixels.</summary>
    public float FontSize = 14f;
    public Rgba TextColor = Rgba.White;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Bold;
    public bool Wrap = true;
    public bool RichText = true;

    /// <summary>Colour of a drop shadow behind the text; clear for none.</summary>
    public Rgba ShadowColor = Rgba.Clear;

    /// <summary>A copy that can be changed without touching this one.</summary>
    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();
}
