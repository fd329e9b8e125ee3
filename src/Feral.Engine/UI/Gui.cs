using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>
/// Immediate-mode drawing for overlays: call <see cref="Label(Rect, string, GuiStyle?)"/> from a
/// behaviour's <c>OnGUI</c>. Positions are screen pixels, y down; labels draw over everything.
/// </summary>
public static class Gui
{
    [ThreadStatic] internal static GuiLabels? current;
    [ThreadStatic] private static GuiSkin? skin;
    [ThreadStatic] private static GuiSkin? defaultSkin;

    /// <summary>The skin whose styles apply when a call gives none; null for the default skin.</summary>
    public static GuiSkin? Skin
    {
        get => skin;
        set => skin = value;
    }

    /// <summary>Multiplied into every label's colour (for fading an overlay).</summary>
    public static Rgba Color
    {
        get => color ?? Rgba.White;
        set => color = value;
    }
    [ThreadStatic] private static Rgba? color;

    /// <summary>Screen size in pixels during the current pass.</summary>
    public static Vector2 ScreenSize => current?.Screen ?? GameEngine.Current.Input.ScreenSize;

    /// <summary>The label style of the current skin.</summary>
    public static GuiStyle LabelStyle => (skin ?? (defaultSkin ??= new GuiSkin())).Label;

    /// <summary>Draws <paramref name="text"/> in <paramref name="position"/>. Outside an <c>OnGUI</c> pass it does nothing.</summary>
    public static void Label(Rect position, string text, GuiStyle? style = null)
    {
        var labels = current;
        if (labels == null) return;
        style ??= LabelStyle;
        var l = labels.Next();
        l.Position = position;
        l.Text = text ?? "";
        l.FontSize = style.FontSize;
        var tint = Color;
        l.Color = style.TextColor * tint;
        l.ShadowColor = style.ShadowColor * tint;
        l.Alignment = style.Alignment;
        l.Bold = style.Bold;
        l.Wrap = style.Wrap;
        l.RichText = style.RichText;
    }
}
