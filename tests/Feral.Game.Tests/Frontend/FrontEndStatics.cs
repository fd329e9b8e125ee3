using Feral.Game.Ads;
using Feral.Game.Frontend;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

/// <summary>Puts the game's statics, including the front end's own, back to their process-start values.</summary>
public static class FrontEndStatics
{
    public static void Reset()
    {
        GameStatics.Reset();
        Guns_Selection.g_no = 0;
        HorseSelection.checkAnimal = 0;
        HorseSelection.HorseSelection_ins = null;
        HorseSelection.playerSelectionIndex = 0;
        HorseSelection.score = 0;
        ShowAds.instance = null;
        PrivacyManager.instance = null;
    }
}
