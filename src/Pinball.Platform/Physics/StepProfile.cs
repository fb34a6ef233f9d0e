using Jitter2;

namespace Pinball.Platform.Physics;

/// <summary>
/// Where a world's steps spend their time, summed over the steps taken while it is attached to
/// <see cref="PhysicsWorld.Profile"/>: our work before and after the library's step, and the
/// library's own phases as it times them. A benchmark's aid; milliseconds throughout.
/// </summary>
public sealed class StepProfile
{
    private readonly double[] _library = new double[(int)World.Timings.Last];

    public long Steps { get; private set; }

    /// <summary>Our work before the library's step: pending colliders, moved statics, forces, the finite check.</summary>
    public double Before { get; private set; }

    /// <summary>Our work after it: poses back to the transforms, the finite check, the contact and trigger reports.</summary>
    public double After { get; private set; }

    /// <summary>The library's phases by name, in its own order.</summary>
    public IEnumerable<(string Phase, double Milliseconds)> Library()
    {
        for (int i = 0; i < _library.Length; i++) yield return (((World.Timings)i).ToString(), _library[i]);
    }

    public double LibraryTotal => _library.Sum();

    internal void Add(double before, ReadOnlySpan<double> library, double after)
    {
        Steps++;
        Before += before;
        After += after;
        for (int i = 0; i < _library.Length && i < library.Length; i++) _library[i] += library[i];
    }
}
