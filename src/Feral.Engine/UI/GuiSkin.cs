namespace Feral.Engine.UI;

/// <summary>A set of styles for immediate-mode drawing; <see cref="Gui.Skin"/> picks the current one.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label = new();
}
