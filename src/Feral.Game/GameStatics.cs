using Feral.Game.Ads;
using Feral.Game.Ai;
using Feral.Game.Frontend;
using Feral.Game.Hunting;
using Feral.Game.Rampage;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Survival;
using Feral.Game.Weapon;

namespace Feral.Game;

/// <summary>
/// Every mutable static of the game in one place. They carry the run across scenes (levels reached,
/// the chosen environment, the bullet variant) or hold a scene's one-of-a-kind components, so a
/// fresh start, and every test, begins by putting them back. A test fails when a mutable static is
/// added without a line here.
/// </summary>
public static class GameStatics
{
    /// <summary>Puts every mutable static of the game back to its process-start value.</summary>
    public static void ResetAll()
    {
        GlobalScripts.ResetToDefaults();
        Globalscript.ResetToDefaults();
        Game_Controller.ResetFlags();
        Game_Controller.instance = null;

        DamageManager.KilledAnimal = 0;
        LevelsContoller.instance = null;
        GamePlay_UI_Handler.instance = null;
        ObjectiveTracker.found = null;
        ScoreManager.found = null;
        Hunting.Timer.timemanager = null;

        Gun.temp = 0;
        Gun.camDetachChk = false;
        Gun.instance = null;
        follow.followChk = false;
        follow.rotationChk = false;
        bulletRayHit.Bullet_hitted = false;
        bulletRayHit.instance = null;
        bulletDetector.instance = null;
        camRAy.instance = null;

        DamageManagerSurvival.KilledAnimal = 0;
        TimerSurvival.timemanager = null;
        LevelsControllerSurvival.instance = null;
        GamePly_UI_Survival.instance = null;
        GamePly_UI_Survival.AnimalDected = false;
        AIGorilla.currentNumberOfActiveAnimals = 0;

        Guns_Selection.g_no = 0;
        MissionSelection.ReopenLevelList = false;
        HorseSelection.checkAnimal = 0;
        HorseSelection.HorseSelection_ins = null;
        HorseSelection.playerSelectionIndex = 0;
        HorseSelection.score = 0;
        PrivacyManager.instance = null;
        ShowAds.instance = null;

        Manager.Instance = null;
        Manager.currentscore = 0;
        ob.obi = null;
        SmoothFollow.instance = null;
        AudioScript.instance = null;
        ProjectilePool.Live = null;
        NavMeshMovement.Finddistance = false;
        NavMeshMovement.Range = false;
        GameManager.instance = null;
        GameDialogs.instance = null;
        GameDialogs.isGameOver = false;
        GameDialogs.ads = false;

        // Caches of pure recipes: dropping them only costs a rebuild.
        HuntingScene.spots = null;
        SurvivalScene.cropRow = null;
    }
}
