using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Rendering;

/// <summary>
/// A ribbon behind a moving object. After every frame's work it records where its object is
/// (a new point once the object has moved <see cref="MinVertexDistance"/>); points older than
/// <see cref="Time"/> seconds of game time fall away. The ribbon narrows from
/// <see cref="StartWidth"/> at the object to <see cref="EndWidth"/> at its tail and fades from
/// <see cref="StartColor"/> to <see cref="EndColor"/>. Enabling the component starts a fresh
/// trail where the object is.
/// </summary>
public sealed class TrailRenderer : Component
{
    // A ring of points that grows as the trail needs it: a trail of a quarter second holds a few
    // dozen points at most, and every ball served is a copy of the template with its own ring.
    private TrailPoint[] _points = [];
    private int _start;
    private int _count;

    /// <summary>The most points a trail keeps; past it the oldest makes room.</summary>
    public const int MaxPoints = 256;

    private const int FirstRing = 16;

    /// <summary>Seconds a point stays on the trail.</summary>
    /// <remarks>Hides the component's clock on purpose: a trail's "time" is its length in seconds.</remarks>
    public new float Time { get; set; } = 0.25f;

    /// <summary>Width at the object, scene units.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width at the tail, scene units.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White.WithAlpha(0.6f);
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Distance in scene units the object moves before another point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.03f;

    /// <summary>While false no points are added; the ones there fade out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Added onto the picture (a glow) rather than blended over it.</summary>
    public bool Additive { get; set; } = true;

    /// <summary>Where the object was at the last record: the live head of the ribbon.</summary>
    public Vector3 HeadPosition { get; private set; }

    /// <summary>Game time of the last record, seconds.</summary>
    public double HeadTime { get; private set; }

    public int PointCount => _count;

    /// <summary>Point i, oldest first.</summary>
    public TrailPoint GetPoint(int i)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i));
        return _points[(_start + i) % _points.Length];
    }

    /// <summary>Removes every point; the trail starts again from the object.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    /// <summary>0 at the head, 1 at a point <see cref="Time"/> seconds old.</summary>
    public float AgeFraction(double pointTime) =>
        Time > 0f ? Math.Clamp((float)((HeadTime - pointTime) / Time), 0f, 1f) : 1f;

    protected override void OnEnable()
    {
        Clear();
        HeadPosition = Transform.Position;
        HeadTime = Engine.Time.Time;
    }

    protected override void LateUpdate() => Record(Transform.Position, Engine.Time.Time);

    /// <summary>Takes one sample; the frame loop calls it after every frame's work.</summary>
    internal void Record(Vector3 position, double now)
    {
        HeadPosition = position;
        HeadTime = now;
        while (_count > 0 && now - _points[_start].Time > Time)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        if (_count > 0)
        {
            var last = _points[(_start + _count - 1) % _points.Length].Position;
            if (Vector3.DistanceSquared(last, position) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == _points.Length && _count < MaxPoints) Grow();
        if (_count == _points.Length)
        {
            // Full: the oldest point makes room.
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        _points[(_start + _count) % _points.Length] = new TrailPoint(position, now);
        _count++;
    }

    private void Grow()
    {
        var bigger = new TrailPoint[Math.Clamp(_points.Length * 2, FirstRing, MaxPoints)];
        for (int i = 0; i < _count; i++) bigger[i] = _points[(_start + i) % _points.Length];
        _points = bigger;
        _start = 0;
    }
}
