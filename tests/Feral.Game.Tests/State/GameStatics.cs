using Feral.Game.Hunting;
using Feral.Game.State;
using Feral.Game.Weapon;

namespace Feral.Game.Tests.State;

/// <summary>
/// The one collection for every test that touches the game's statics: its tests never run in
/// parallel with each other. Call <see cref="GameStatics.Reset"/> first in each test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";

    /// <summary>Puts the game's cross-scene statics back to their process-start values.</summary>
    public static void Reset()
    {
        GlobalScripts.ResetToDefaults();
        Globalscript.ResetToDefaults();
        Game_Controller.ResetFlags();
        DamageManager.KilledAnimal = 0;
        Feral.Game.Frontend.Guns_Selection.g_no = 0;
        Gun.temp = 0;
        Gun.camDetachChk = false;
        follow.followChk = false;
        follow.rotationChk = false;
        bulletRayHit.Bullet_hitted = false;
        bulletDetector.instance = null;
        Feral.Game.Hunting.Timer.timemanager = null;
        LevelsContoller.instance = null;
        GamePlay_UI_Handler.instance = null;
        Game_Controller.instance = null;
        Gun.instance = null;
        bulletRayHit.instance = null;
        camRAy.instance = null;
        Feral.Game.Survival.DamageManagerSurvival.KilledAnimal = 0;
        Feral.Game.Survival.TimerSurvival.timemanager = null;
        Feral.Game.Survival.LevelsControllerSurvival.instance = null;
        Feral.Game.Survival.GamePly_UI_Survival.instance = null;
        Feral.Game.Survival.GamePly_UI_Survival.AnimalDected = false;
    }
}
