namespace Feral.Engine.Animation;

/// <summary>Keys of one value over normalised time, kept sorted; sampling is a binary search, allocation-free.</summary>
internal sealed class KeyTrack<T> where T : struct
{
    private readonly List<float> times = new();
    private readonly List<T> values = new();

    public int Count => times.Count;

    public void Set(float time, T value)
    {
        time = Math.Clamp(time, 0f, 1f);
        int i = times.BinarySearch(time);
        if (i >= 0) { values[i] = value; return; }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }

    /// <summary>The two keys around <paramref name="t"/> and how far between them it lies (0..1).</summary>
    public void Find(float t, out T a, out T b, out float f)
    {
        int n = times.Count;
        if (n == 1 || t <= times[0]) { a = b = values[0]; f = 0f; return; }
        if (t >= times[n - 1]) { a = b = values[n - 1]; f = 0f; return; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        a = values[lo];
        b = values[hi];
        float span = times[hi] - times[lo];
        f = span > 0f ? (t - times[lo]) / span : 0f;
    }
}
