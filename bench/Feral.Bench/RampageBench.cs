using System.Diagnostics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Preferences;
using Feral.Game.Frontend;
using Feral.Game.Scenes;
using Feral.Game.State;

namespace Feral.Bench;

/// <summary>
/// Frame cost of the rampage city without a window: level 1 started, the walking animal and then
/// the dragon running down a street (civilians patrolling, the HUD, the orbit camera), after the
/// first contacts have been made.
/// </summary>
public static class RampageBench
{
    public static void Run(Report report)
    {
        foreach (var (name, animal) in new[] { ("walker", 0), ("dragon", 4) })
        {
            HorseSelection.playerSelectionIndex = animal;
            GlobalScripts.CurrLevelIndex = 0;
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt(StoredKeys.Mode, 0);
            var host = new HeadlessHost(BuildOrder.Scenes, prefs);
            BuildOrder.Install(host.Engine);

            var build = Stopwatch.StartNew();
            host.Load(SceneNames.RampageGamePlay);
            host.Step(2);
            build.Stop();
            report.Line($"rampage_{name}_load_ms", build.Elapsed.TotalMilliseconds);

            host.Engine.Input.SetKey(Key.Enter, true);
            host.Step(1);
            host.Engine.Input.SetKey(Key.Enter, false);
            host.Step(1);
            // Run ahead, turning now and then, so the frames include real contacts and steering.
            host.Engine.Input.SetKey(Key.W, true);
            host.Step(300);
            int frame = 0;
            var play = Report.Measure(1200, () =>
            {
                host.Engine.Input.SetKey(Key.D, frame++ % 240 < 60);
                host.Step();
            }, warmup: 100);
            report.Line($"rampage_{name}_frame_us", play.Micros);
            report.Line($"rampage_{name}_frame_bytes", play.Bytes, "0");

            // Standing still among the patrolling civilians: the steady frame, nothing new made.
            host.Engine.Input.SetKey(Key.W, false);
            host.Engine.Input.SetKey(Key.D, false);
            host.Step(120);
            var idle = Report.Measure(1200, () => host.Step(), warmup: 100);
            report.Line($"rampage_{name}_idle_frame_us", idle.Micros);
            report.Line($"rampage_{name}_idle_frame_bytes", idle.Bytes, "0");
            foreach (var c in SceneObject.FindAll<Feral.Game.Rampage.NavMeshMovement>()) c.SceneObject.SetActive(false);
            host.Step(60);
            var alone = Report.Measure(1200, () => host.Step(), warmup: 100);
            report.Line($"rampage_{name}_alone_frame_bytes", alone.Bytes, "0");
        }
    }
}
