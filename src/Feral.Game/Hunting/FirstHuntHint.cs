using Feral.Engine.Core;

namespace Feral.Game.Hunting;

/// <summary>
/// The hint card of the player's first hunt: how to look, scope, steady and fire, shown for the
/// first seconds of play after the briefing (out of the way while a panel is up) and never again
/// once it has been shown.
/// </summary>
public sealed class FirstHuntHint : Behaviour
{
    /// <summary>Real seconds the card stays once the hunt has started.</summary>
    public const float ShowSeconds = 15f;

    /// <summary>The card, hidden until the hunt starts.</summary>
    public SceneObject? Card;

    [NonCopied] private float left;

    /// <summary>The briefing was acknowledged: on the first hunt the card shows, and is remembered as shown.</summary>
    public void HuntStarted()
    {
        var settings = Engine.Settings;
        if (Card == null || settings.FirstHuntHintSeen) return;
        Card.SetActive(true);
        left = ShowSeconds;
        settings.FirstHuntHintSeen = true;
        settings.Commit();
    }

    protected override void Update()
    {
        if (Card == null || left <= 0f) return;
        var hud = GamePlay_UI_Handler.instance;
        bool inPlay = hud == null || hud.InPlay;
        if (inPlay) left -= Time.UnscaledDeltaTime;
        bool show = inPlay && left > 0f;
        if (Card.ActiveSelf != show) Card.SetActive(show);
    }
}
