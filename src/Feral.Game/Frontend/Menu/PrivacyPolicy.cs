using Feral.Engine.Core;
using Feral.Engine.Preferences;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// The privacy policy as the game shows it: what it keeps, where, and what it never does. The
/// folder named is the one this run really uses.
/// </summary>
public sealed class PrivacyPolicy : Behaviour
{
    /// <summary>The scrolling text.</summary>
    public UiText? Text;

    /// <summary>The scroll view holding it (back to the top each time the policy opens).</summary>
    public ScrollView? Scroll;

    /// <summary>Canvas units of space around the text inside the scroll view.</summary>
    public const float Margin = 24f;

    [NonCopied] private float fittedWidth;
    [NonCopied] private ITextMeasurer? fittedWith;

    protected override void OnEnable()
    {
        var store = Engine.Prefs as FilePreferenceStore;
        if (Text != null) Text.Text = Compose(store != null ? Path.GetDirectoryName(store.FilePath) : null);
        if (Scroll != null) Scroll.VerticalNormalizedPosition = 1f;
        fittedWith = null;
    }

    // The list is as tall as the wrapped text, measured with the fonts the window really draws with.
    protected override void Update()
    {
        var view = Scroll?.GetComponent<UiRect>();
        if (Text == null || view == null || Scroll!.Content == null || view.PixelScale <= 0f) return;
        var measurer = Engine.Service<UiSystem>().TextMeasurer;
        float width = view.ScreenRect.Width / view.PixelScale - 2f * Margin;
        if (width <= 0f || (ReferenceEquals(measurer, fittedWith) && width == fittedWidth)) return;
        fittedWith = measurer;
        fittedWidth = width;
        float height = Text.Layout(width, float.MaxValue, 1f, measurer).Height;
        Scroll.Content.SizeDelta = new System.Numerics.Vector2(0f, height + 2f * Margin);
    }

    /// <summary>Closes the policy (its close button).</summary>
    public void Close() => SceneObject.SetActive(false);

    /// <summary>The policy's text for a game whose files live in <paramref name="folder"/> (null: kept in memory only).</summary>
    public static string Compose(string? folder)
    {
        var where = folder != null
            ? $"in one folder on this computer:\n<color=#ffcf4a>{folder}</color>"
            : "in memory only for this run: nothing is written to the disk.";
        return
            "<b>What Feral keeps, and where</b>\n" +
            $"Feral keeps two small files {where}\n\n" +
            $"<b>{FilePreferenceStore.FileName}</b> — your progress: coins and the rampage score balance, the levels you have opened in each mode and " +
            "environment, the rifles and animals you own, the mode, environment and levels you chose last, and whether you accepted the privacy notice. " +
            "Every value is a whole number under a plain name.\n\n" +
            $"<b>{SettingsFile.FileName}</b> — your settings: the volumes, look sensitivity and invert, full screen or window size, vertical sync, " +
            "the frame-rate counter, your keys, and whether the first hunt's hints have been shown.\n\n" +
            $"While the game runs it also holds a lock file, <b>{DataFolder.LockFileName}</b>, so that two copies never write the same progress. " +
            "A file that cannot be read is renamed with <b>.damaged-</b> and the date, never deleted, so that nothing of yours is thrown away.\n\n" +
            "<b>What Feral never does</b>\n" +
            "It sends nothing over the network: there is no account, no advertising network and no analytics service in this build. " +
            "The advertising and analytics requests of the menus stay inside the game and are only noted in its development log, " +
            "which lives in memory and is never written to a file. The game collects no name, address, contact, location or device identifier.\n\n" +
            "<b>Your control</b>\n" +
            "Delete the folder above to remove everything Feral has kept; the game then starts afresh. Settings can be put back to their defaults " +
            "from the settings screen at any time.\n\n" +
            "The full policy is also on the game's web page, which the button below opens in your browser.";
    }
}
