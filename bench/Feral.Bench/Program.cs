/*
 * Maps the first command-line argument to a suite's entry method and runs it in this process with
 * a fresh report on standard output.
 */
using Feral.Bench;

// Each suite prints "name: value" lines. Run one with: dotnet run -c Release --project bench/Feral.Bench -- SUITE
var suites = new Dictionary<string, Action<Report>>(StringComparer.Ordinal)
{
    ["core"] = CoreBench.Run,
    ["anim"] = AnimationBench.Run,
    ["content"] = ContentBench.Run,
    ["ui"] = UiBench.Run,
    ["render"] = RenderBench.Run,
    ["ui-paint"] = UiPaintBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["frontend"] = FrontendBench.Run,
    ["hunting"] = HuntingBench.Run,
    ["rampage"] = RampageBench.Run,
    ["scaling"] = ScalingBench.Run,
    ["startup"] = StartupBench.Run,
    ["goals"] = GoalsBench.Run,
    ["bare-window"] = StartupBench.BareWindow,
    ["ai"] = AiBench.Run,
};

// The length test comes first so args[0] exists; names match by case, so "Core" gets the usage
// text and exit code 2.
if (args.Length == 0 || !suites.ContainsKey(args[0]))
{
    Console.Error.WriteLine($"usage: Feral.Bench {string.Join('|', suites.Keys)}");
    return 2;
}
suites[args[0]](new Report(Console.Out));
return 0;
