using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Ads;

/// <summary>
/// The advertising and analytics layer of this build: it serves no advertisements. Every request
/// and design event goes to the development log, banners are only remembered (a labelled outline
/// is drawn where they would be when <c>FERAL_SHOW_AD_SLOTS=1</c>), interstitials show nothing, and a
/// rewarded video counts as watched at once.
/// </summary>
public sealed class OfflineAdLayer : Behaviour, IAdvertisingLayer, IAnalyticsLayer
{
    /// <summary>Environment variable that makes the banner slots visible for layout work.</summary>
    public const string ShowSlotsVariable = "FERAL_SHOW_AD_SLOTS";

    /// <summary>Name of the scene object that carries the layer.</summary>
    public const string ObjectName = "AdvertisingLayer";

    /// <summary>Position of the small banner while it is shown, else null.</summary>
    public BannerPosition? SmallBanner { get; private set; }

    /// <summary>Position of the medium banner while it is shown, else null.</summary>
    public BannerPosition? MediumBanner { get; private set; }

    /// <summary>True when slot outlines are drawn (read from the environment on creation unless set before).</summary>
    public bool ShowSlots = Environment.GetEnvironmentVariable(ShowSlotsVariable) == "1";

    // Outlines of where the two banners would be; they never catch the pointer.
    [NonCopied] private UiRect? smallSlot, mediumSlot;

    /// <summary>Adds the layer to the scene being built, on an object of its own.</summary>
    public static OfflineAdLayer AddToScene() => new SceneObject(ObjectName).AddComponent<OfflineAdLayer>();

    protected override void Awake()
    {
        if (!ShowSlots) return;
        var canvas = SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        smallSlot = Slot(canvas, "Small banner slot", new Vector2(480f, 76f));
        mediumSlot = Slot(canvas, "Medium banner slot", new Vector2(450f, 375f));
    }

    private static UiRect Slot(Canvas canvas, string name, Vector2 size)
    {
        var outline = UiBuild.Image(canvas, name, new Rgba(1f, 1f, 1f, 0.06f), 6f);
        outline.OutlineWidth = 2f;
        outline.OutlineColor = new Rgba(1f, 0.85f, 0.3f, 0.8f);
        outline.RaycastTarget = false;
        var label = UiBuild.Text(outline, "Label", "AD SLOT: " + name.Replace(" slot", ""), 18f, TextAnchor.MiddleCenter, new Rgba(1f, 0.85f, 0.3f, 0.9f), bold: true);
        label.RaycastTarget = false;
        var rect = outline.GetComponent<UiRect>()!;
        rect.SizeDelta = size;
        outline.SceneObject.SetActive(false);
        return rect;
    }

    private static void Place(UiRect? slot, BannerPosition? position)
    {
        if (slot == null) return;
        slot.SceneObject.SetActive(position != null);
        if (position is not BannerPosition p) return;
        var anchor = p switch
        {
            BannerPosition.Top => new Vector2(0.5f, 0f),
            BannerPosition.Bottom => new Vector2(0.5f, 1f),
            BannerPosition.TopLeft => Vector2.Zero,
            BannerPosition.TopRight => new Vector2(1f, 0f),
            BannerPosition.BottomLeft => new Vector2(0f, 1f),
            BannerPosition.BottomRight => Vector2.One,
            _ => new Vector2(0.5f, 0.5f),
        };
        slot.Place(anchor, slot.SizeDelta, default, anchor);
    }

    public void ShowSmallBanner(BannerPosition position)
    {
        SmallBanner = position;
        Place(smallSlot, position);
        Record($"show small banner at {position}");
    }

    public void ShowMediumBanner(BannerPosition position)
    {
        MediumBanner = position;
        Place(mediumSlot, position);
        Record($"show medium banner at {position}");
    }

    public void HideSmallBanner()
    {
        SmallBanner = null;
        Place(smallSlot, null);
        Record("hide small banner");
    }

    public void HideMediumBanner()
    {
        MediumBanner = null;
        Place(mediumSlot, null);
        Record("hide medium banner");
    }

    public void ShowInterstitial() => Record("show interstitial (nothing to show offline)");

    public void ShowRewardedVideo(Action onRewardEarned)
    {
        Record("show rewarded video (completed at once offline)");
        onRewardEarned();
    }

    public void LogDesignEvent(string name) => Record("design event " + name.Replace(' ', '_'));

    private void Record(string request) => Engine.Log.Write(LogLevel.Info, "Ads: " + request);
}
