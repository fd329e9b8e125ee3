using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.State;

namespace Feral.Game.Rampage;

/// <summary>On the completion panel: writes the level's score and the new score balance when the panel opens.</summary>
public sealed class CompletionSummary : Behaviour
{
    public UiText? Earned, Balance;

    protected override void OnEnable()
    {
        if (Earned != null) Earned.Text = "+" + Manager.currentscore + " SCORE";
        if (Balance != null) Balance.Text = "Score balance  " + Prefs.GetInt(StoredKeys.Score);
    }
}
