using System.Diagnostics;

namespace Feral.Bench;

/// <summary>Prints one "name: value" line per measurement and keeps the values (the goals suite reads them).</summary>
public sealed class Report
{
    private readonly TextWriter output;
    private readonly Dictionary<string, double> values = new(StringComparer.Ordinal);

    public Report(TextWriter output) => this.output = output;

    /// <summary>The last value reported under each name.</summary>
    public IReadOnlyDictionary<string, double> Values => values;

    public void Line(string name, double value, string format = "0.###")
    {
        values[name] = value;
        output.WriteLine($"{name}: {value.ToString(format, System.Globalization.CultureInfo.InvariantCulture)}");
    }

    /// <summary>Runs <paramref name="body"/> <paramref name="iterations"/> times after a warm-up; returns (µs per call, bytes per call).</summary>
    public static (double Micros, double Bytes) Measure(int iterations, Action body, int warmup = 50)
    {
        for (int i = 0; i < warmup; i++) body();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) body();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / iterations, bytes / (double)iterations);
    }
}
