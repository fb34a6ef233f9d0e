namespace Pinball.Desktop;

/// <summary>
/// The timing of a <c>--benchmark</c> run: frames after a warm-up are recorded until the asked
/// seconds have passed, then <see cref="Report"/> gives the figures.
/// </summary>
public sealed class BenchmarkRun
{
    /// <summary>Frames left out of the figures while caches fill, frames.</summary>
    public const int WarmupFrames = 30;

    private readonly double _seconds;
    private readonly FrameTimes _times;
    private double _start;
    private int _frame;
    private long _allocatedAtStart, _allocatedAtHalf;
    private int _halfFrame = -1;

    public BenchmarkRun(double seconds)
    {
        _seconds = seconds;
        // Room for 2000 frames a second, so that recording never allocates.
        _times = new FrameTimes((int)(seconds * 2000) + 64);
    }

    /// <summary>Records one frame that begins at <paramref name="now"/> after <paramref name="dt"/>; true once the run is over.</summary>
    public bool Over(double now, float dt)
    {
        int frame = _frame++;
        if (frame == WarmupFrames)
        {
            _start = now;
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        if (frame <= WarmupFrames) return false;
        _times.Add(dt * 1000.0);
        if (_halfFrame < 0 && now - _start >= _seconds / 2)
        {
            _halfFrame = frame;
            _allocatedAtHalf = GC.GetAllocatedBytesForCurrentThread();
        }
        return now - _start >= _seconds;
    }

    /// <summary>The figures, with the bytes the game thread allocated a frame on average since the warm-up.</summary>
    public string Report(double now, int width, int height, bool bloom)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        double all = (allocated - _allocatedAtStart) / (double)Math.Max(1, _frame - WarmupFrames - 1);
        // The first seconds still paint pictures met for the first time; the second half is play as it goes on.
        double later = _halfFrame < 0 ? all : (allocated - _allocatedAtHalf) / (double)Math.Max(1, _frame - _halfFrame);
        return _times.Report(now - _start, width, height, bloom) +
               string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\nallocated: {all:0} B a frame, {later:0} B a frame in the second half");
    }
}
