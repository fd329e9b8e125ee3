using System.Numerics;
using Feral.Engine.Tests;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Game.Scenes;
using Feral.Game.State;

namespace Feral.Game.Tests.Frontend;

/// <summary>A steady menu frame allocates nothing while the pointer drifts over it, as a player reading it moves it.</summary>
[Collection(GameStatics.Name)]
public class MenuFrameTests
{
    public MenuFrameTests() => GameStatics.Reset();

    public static TheoryData<string> Menus => new()
    {
        SceneNames.MainMenu, SceneNames.ModeSelection, SceneNames.EnvironmentSelection, SceneNames.AnimalSelection,
        FrontendViews.Armoury.Name, FrontendViews.LevelList.Name,
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void A_menu_frame_allocates_nothing_while_the_pointer_drifts_over_it(string scene)
    {
        var host = new HeadlessHost();
        BuildOrder.Install(host.Engine);
        host.Load(scene);
        var input = host.Engine.Input;
        int frame = 0;
        void Drift(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                frame++;
                var p = new Vector2(100 + frame * 13 % 1080, 120 + frame * 7 % 500);
                input.PointerDelta = p - input.PointerPosition;
                input.PointerPosition = p;
                input.SetPointerButton(PointerButton.Left, false);
                host.Step();
            }
        }
        // The first pass over the screen fills the caches of every control the pointer reaches.
        Drift(400);

        Assert.Equal(0, AllocationMeter.SteadyBytes(() => Drift(120)));
    }
}
