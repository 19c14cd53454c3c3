using System.Globalization;

namespace Desktop;

/// <summary>The durations of the last frames of a run, and their mean and 95th percentile.</summary>
internal sealed class FrameStats
{
    /// <summary>How many of the newest frames are kept.</summary>
    public const int Window = 600;

    private readonly double[] _millis;
    private int _count;
    private int _next;

    public FrameStats(int window) => _millis = new double[window];

    public int Count => _count;

    public void Add(double milliseconds)
    {
        _millis[_next] = milliseconds;
        _next = (_next + 1) % _millis.Length;
        _count = Math.Min(_count + 1, _millis.Length);
    }

    public double Mean => _count == 0 ? 0 : _millis.Take(_count).Average();

    /// <summary>The smallest duration that at least 95 % of the kept frames do not exceed.</summary>
    public double Percentile95
    {
        get
        {
            if (_count == 0)
            {
                return 0;
            }

            var sorted = _millis.Take(_count).Order().ToArray();
            return sorted[Math.Max(0, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
        }
    }

    public void Report(TextWriter output, int width, int height) =>
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"frame time over the last {_count} frames at {width} x {height}: mean {Mean:0.00} ms, 95th percentile {Percentile95:0.00} ms"));
}
