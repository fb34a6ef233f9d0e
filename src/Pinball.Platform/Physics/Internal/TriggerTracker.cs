using Jitter2.Dynamics;

namespace Pinball.Platform.Physics;

/// <summary>
/// Trigger overlaps step by step: a pair seen this step and not the last one entered, a pair seen
/// the last step and not this one left. The library does not test pairs whose bodies all sleep,
/// so such a pair is kept as it was.
/// </summary>
internal sealed class TriggerTracker
{
    private Dictionary<long, (ColliderBinding Trigger, ColliderBinding Other)> _current = new();
    private Dictionary<long, (ColliderBinding Trigger, ColliderBinding Other)> _previous = new();
    private readonly List<(ColliderBinding Trigger, ColliderBinding Other, bool Enter)> _events = new();

    public void Touch(ColliderBinding trigger, ColliderBinding other) =>
        _current.TryAdd(Key(trigger, other), (trigger, other));

    /// <summary>After the step: the enters and exits of this step, in the order found.</summary>
    public List<(ColliderBinding Trigger, ColliderBinding Other, bool Enter)> EndStep()
    {
        _events.Clear();
        foreach (var (key, pair) in _previous)
        {
            if (_current.ContainsKey(key)) continue;
            if (!IsAwake(pair.Trigger) && !IsAwake(pair.Other)) _current.Add(key, pair);
            else _events.Add((pair.Trigger, pair.Other, false));
        }
        foreach (var (key, pair) in _current)
            if (!_previous.ContainsKey(key)) _events.Add((pair.Trigger, pair.Other, true));
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        return _events;
    }

    /// <summary>A collider leaves the world: its overlaps end now; returns them so they can be reported.</summary>
    public List<(ColliderBinding Trigger, ColliderBinding Other)> Drop(ColliderBinding binding)
    {
        var dropped = new List<(ColliderBinding, ColliderBinding)>();
        foreach (var (key, pair) in _previous.ToArray())
        {
            if (pair.Trigger != binding && pair.Other != binding) continue;
            _previous.Remove(key);
            dropped.Add(pair);
        }
        foreach (var (key, pair) in _current.ToArray())
            if (pair.Trigger == binding || pair.Other == binding) _current.Remove(key);
        return dropped;
    }

    public bool IsOverlapping(ColliderBinding a, ColliderBinding b) =>
        _previous.ContainsKey(Key(a, b)) || _previous.ContainsKey(Key(b, a));

    private static bool IsAwake(ColliderBinding b) => b.Body is { } body && (body.Body.IsActive || body.Body.MotionType == MotionType.Kinematic);

    private static long Key(ColliderBinding trigger, ColliderBinding other) => ((long)trigger.Id << 32) | (uint)other.Id;
}
