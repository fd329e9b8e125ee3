/*
 * Checks that TimeManager slows the engine, eases it back by real time and scales the fixed step
 * along with it. Build loads a scene with that single component.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Game.Weapon;

namespace Feral.Game.Tests.Weapon;

public class TimeManagerTests
{
    private static (HeadlessHost host, TimeManager keeper) Build()
    {
        TimeManager? keeper = null;
        var host = new HeadlessHost(new[] { new SceneDefinition("T", _ => keeper = new SceneObject("Time").AddComponent<TimeManager>()) });
        host.Load("T");
        return (host, keeper!);
    }

    [Fact]
    public void SlowMotionEasesUpByRealTimeOverLengthAndStopsAtHalf()
    {
        var (host, keeper) = Build();
        keeper.DoSlowotion(0.01f, 300f);
        Assert.Equal(0.01f, host.Engine.Time.TimeScale);
        // The fixed step shrinks in proportion: 0.02 × 0.01 = 0.0002.
        Assert.Equal(0.0002f, host.Engine.Time.FixedDeltaTime, 7);

        host.Step(60);
        // Sixty frames are one real second, and a length of 300 adds 1/300 per second, so 0.01
        // becomes about 0.0133.
        Assert.Equal(0.01 + 60.0 / 18000.0, host.Engine.Time.TimeScale, 4);

        // Another 300 s would add a full 1.0, so 0.5 can only be the cap.
        host.Step(60 * 300);
        Assert.Equal(0.5f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void NormalSpeedIsLeftAloneAndRestoresTheFixedStep()
    {
        var (host, keeper) = Build();
        keeper.DoSlowotion(0.003f, 500f);
        // The second call replaces the slow motion, and a scale of 1 is not pulled down to the 0.5
        // cap.
        keeper.DoSlowotion(1f, 1f);
        host.Step(10);

        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(0.02f, host.Engine.Time.FixedDeltaTime, 6);
    }
}
