using Feral.Engine.Core;
using Feral.Engine.Hosting;

namespace Feral.Bench;

/// <summary>Frame cost of the engine core: an idle scene of behaviours, and many delayed calls.</summary>
public static class CoreBench
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime * 90f;
    }

    private sealed class Caller : Behaviour
    {
        public int Calls;
        public void Hit() => Calls++;
    }

    public static void Run(Report report)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Bench", _ => { }) });
        host.Load("Bench");
        for (int i = 0; i < 1000; i++) new SceneObject($"Spinner {i}").AddComponent<Spinner>();
        var idle = Report.Measure(2000, () => host.Step());
        report.Line("idle_1000_behaviours_frame_us", idle.Micros);
        report.Line("idle_1000_behaviours_frame_bytes", idle.Bytes, "0");

        // 10,000 calls spread over 2 s of game time: the frames that run them, and a frame with them all pending.
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        var rng = new Random(1);
        for (int i = 0; i < 10_000; i++) caller.Invoke(nameof(Caller.Hit), 100f + (float)rng.NextDouble());
        var pending = Report.Measure(600, () => host.Step(), warmup: 10);
        report.Line("delayed_10000_pending_frame_us", pending.Micros);
        report.Line("delayed_10000_pending_frame_bytes", pending.Bytes, "0");

        caller.CancelInvoke();
        host.Step();
        // The first batch grows the scheduler's pool of call records; the second shows the steady cost.
        RunBatch(host, caller, rng);
        var (runMs, runBytes, ran) = RunBatch(host, caller, rng);
        report.Line("delayed_10000_run_total_ms", runMs);
        report.Line("delayed_call_run_bytes", runBytes / 10_000.0, "0.#");
        report.Line("delayed_calls_run", ran, "0");

        // Lookups that game code makes every frame must not allocate.
        new SceneObject("Player") { Tag = Tags.Player };
        var find = Report.Measure(1000, () => SceneObject.FindWithTag(Tags.Player));
        report.Line("find_with_tag_among_1000_us", find.Micros);
        report.Line("find_with_tag_bytes", find.Bytes, "0");
    }

    /// <summary>Asks for 10,000 calls over 2 s of game time and steps until they have run: (ms, bytes, calls run).</summary>
    private static (double Ms, long Bytes, int Ran) RunBatch(HeadlessHost host, Caller caller, Random rng)
    {
        int start = caller.Calls;
        for (int i = 0; i < 10_000; i++) caller.Invoke(nameof(Caller.Hit), (float)rng.NextDouble() * 2f);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (caller.Calls - start < 10_000 && frames < 1000) { host.Step(); frames++; }
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before, caller.Calls - start);
    }
}
