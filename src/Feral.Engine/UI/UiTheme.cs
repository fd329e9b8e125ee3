using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>The game's UI palette and shapes, so that every menu and HUD built with <see cref="UiBuild"/> matches.</summary>
public static class UiTheme
{
    /// <summary>Dark, slightly see-through panel behind menus and dialogs.</summary>
    public static readonly Rgba Panel = Rgba.Hex("#141a21ec");
    /// <summary>A lighter inner panel (list rows, cards).</summary>
    public static readonly Rgba PanelLight = Rgba.Hex("#26313ce6");
    /// <summary>The warm accent of primary buttons and filled bars.</summary>
    public static readonly Rgba Accent = Rgba.Hex("#f29b38");
    /// <summary>A calm secondary button colour.</summary>
    public static readonly Rgba Secondary = Rgba.Hex("#3d5266");
    /// <summary>Confirming actions (buy, start).</summary>
    public static readonly Rgba Positive = Rgba.Hex("#4caf6a");
    /// <summary>Destructive or leaving actions (quit, cancel).</summary>
    public static readonly Rgba Negative = Rgba.Hex("#d2503f");
    /// <summary>The empty part of a bar or slider track.</summary>
    public static readonly Rgba Track = Rgba.Hex("#0c1015c8");
    public static readonly Rgba Text = Rgba.Hex("#f4f1ea");
    public static readonly Rgba TextMuted = Rgba.Hex("#aeb8c2");
    /// <summary>Text shadow that keeps HUD text readable over bright scenes.</summary>
    public static readonly Rgba TextShadow = Rgba.Hex("#0000008c");

    /// <summary>The ring around the control that has the keyboard or gamepad focus.</summary>
    public static readonly Rgba Focus = Rgba.Hex("#ffd75e");

    public const float PanelRadius = 18f;
    public const float ButtonRadius = 14f;
    public const float BodySize = 26f;
    public const float TitleSize = 48f;
}
