using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;

namespace Feral.Game.Hunting;

/// <summary>
/// What pauses a shooting level besides its pause button: the pause key (or the pad's menu button),
/// which also resumes, and the window losing the focus during play, so the player comes back to
/// the pause panel rather than to a level that went on without them. Menus only lose the pointer
/// lock when the window does; that is the host's part.
/// </summary>
public sealed class PauseTriggers : Behaviour
{
    /// <summary>The pause panel; while it shows, the pause key resumes.</summary>
    public SceneObject? PausePanel;

    /// <summary>Panels that mean the player is not playing (briefing, results, loading screens).</summary>
    public SceneObject?[] Blockers = Array.Empty<SceneObject?>();

    /// <summary>The referee's pause and resume.</summary>
    public Action? Pause, Resume;

    [NonCopied] private bool hadFocus = true;

    /// <summary>True while no blocker and no pause panel is up.</summary>
    public bool InPlay
    {
        get
        {
            if (IsShown(PausePanel)) return false;
            foreach (var b in Blockers) if (IsShown(b)) return false;
            return true;
        }
    }

    protected override void Update()
    {
        bool focus = Engine.App.HasFocus;
        bool lostFocus = hadFocus && !focus;
        hadFocus = focus;
        // While the key list waits for a new key, the pause key is just a key.
        bool keysCaptured = Engine.TryService<UiSystem>()?.Focus.KeysCaptured ?? false;
        if (!keysCaptured && Input.GetActionDown(InputAction.Pause))
        {
            if (IsShown(PausePanel)) Resume?.Invoke();
            else if (InPlay) Pause?.Invoke();
        }
        else if (lostFocus && InPlay) Pause?.Invoke();
    }

    private static bool IsShown(SceneObject? panel) => panel != null && panel.IsAlive && panel.ActiveSelf;
}
