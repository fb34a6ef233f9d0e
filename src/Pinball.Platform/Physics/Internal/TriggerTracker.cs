using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Pinball.Platform.Physics;

/// <summary>
/// Trigger overlaps step by step: a pair seen this step and not the last one entered, a pair seen
/// the last step and not this one left. The library does not test pairs whose bodies all sleep,
/// so such a pair is kept as it was. Neither is a pair that merely grazes: the library's narrow
/// phase may miss shapes that only just touch (a ball at 40 u/s entering a thin rollover zone was
/// reported in, out and in again), so a pair it did not report leaves only once the shapes are
/// measurably apart.
/// </summary>
internal sealed class TriggerTracker
{
    private Dictionary<long, (ColliderBinding Trigger, ColliderBinding Other)> _current = new();
    private Dictionary<long, (ColliderBinding Trigger, ColliderBinding Other)> _previous = new();
    private readonly List<(ColliderBinding Trigger, ColliderBinding Other, bool Enter)> _events = new();

    public void Touch(ColliderBinding trigger, ColliderBinding other) =>
        _current.TryAdd(Key(trigger, other), (trigger, other));

    /// <summary>After the step: the exits and enters of this step, each by pair key (the library finds overlaps in an order that differs per process).</summary>
    public List<(ColliderBinding Trigger, ColliderBinding Other, bool Enter)> EndStep()
    {
        _events.Clear();
        foreach (var (key, pair) in _previous)
        {
            if (_current.ContainsKey(key)) continue;
            if ((!IsAwake(pair.Trigger) && !IsAwake(pair.Other)) || StillTouching(pair.Trigger, pair.Other)) _current.Add(key, pair);
            else _events.Add((pair.Trigger, pair.Other, false));
        }
        int exits = _events.Count;
        foreach (var (key, pair) in _current)
            if (!_previous.ContainsKey(key)) _events.Add((pair.Trigger, pair.Other, true));
        _events.Sort(0, exits, ByPair);
        _events.Sort(exits, _events.Count - exits, ByPair);
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        return _events;
    }

    private static readonly Comparer<(ColliderBinding Trigger, ColliderBinding Other, bool Enter)> ByPair =
        Comparer<(ColliderBinding Trigger, ColliderBinding Other, bool Enter)>.Create(static (x, y) => Key(x.Trigger, x.Other).CompareTo(Key(y.Trigger, y.Other)));

    /// <summary>A collider leaves the world: its overlaps end now, and are added to <paramref name="ended"/> to be reported.</summary>
    public void Drop(ColliderBinding binding, List<(ColliderBinding Trigger, ColliderBinding Other)> ended)
    {
        _droppedKeys.Clear();
        foreach (var (key, pair) in _previous)
            if (pair.Trigger == binding || pair.Other == binding)
            {
                _droppedKeys.Add(key);
                ended.Add(pair);
            }
        foreach (var key in _droppedKeys) _previous.Remove(key);
        _droppedKeys.Clear();
        foreach (var (key, pair) in _current)
            if (pair.Trigger == binding || pair.Other == binding) _droppedKeys.Add(key);
        foreach (var key in _droppedKeys) _current.Remove(key);
    }

    private readonly List<long> _droppedKeys = new();

    /// <summary>Gap in units under which a trigger pair still counts as touching.</summary>
    private const float TouchTolerance = 1e-3f;

    private static bool StillTouching(ColliderBinding a, ColliderBinding b)
    {
        foreach (var sa in a.Shapes)
            foreach (var sb in b.Shapes)
                if (sa.RigidBody is { } ba && sb.RigidBody is { } bb && Near(sa, sb, ba, bb)) return true;
        return false;
    }

    private static bool Near(RigidBodyShape sa, RigidBodyShape sb, RigidBody ba, RigidBody bb)
    {
        // A ball held in a hole's zone is asked about every step: the exact gap where there is one.
        if (sa is ITaggedShape ta && sb is ITaggedShape tb && QuickContacts.TryGap(sa, ta.Solid, sb, tb.Solid, out float gap))
            return gap < TouchTolerance;
        if (!NarrowPhase.Distance(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position, out _, out _, out _, out float distance))
            return true; // overlapping
        return distance < TouchTolerance;
    }

    private static bool IsAwake(ColliderBinding b) => b.Body is { } body && (body.Body.IsActive || body.Body.MotionType == MotionType.Kinematic);

    private static long Key(ColliderBinding trigger, ColliderBinding other) => ((long)trigger.Id << 32) | (uint)other.Id;
}
