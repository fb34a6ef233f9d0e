using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pinball.Platform.Physics;

/// <summary>
/// Broad phase: pairs whose layers do not collide, and pairs of two triggers, never reach the
/// narrow phase (and so never make contacts or trigger reports). A sphere against a sphere or a
/// box gets its contact here, from <see cref="QuickContacts"/>, and skips the library's test; in
/// the swept search such a pair is only swept when it can meet within the step.
/// </summary>
internal sealed class PairFilter(LayerMatrix matrix, World world) : IBroadPhaseFilter
{
    private readonly Func<World, bool>? _inSweptSearch = LibraryTuning.InSweptSearch;

    /// <summary>Length of the step being taken, seconds: how far the swept search looks ahead.</summary>
    public float StepSeconds { get; set; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ITaggedShape a || proxyB is not ITaggedShape b) return true;
        var ca = a.Binding.Collider;
        var cb = b.Binding.Collider;
        if (ca.IsTrigger && cb.IsTrigger) return false;
        if (!matrix.Collides(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        if (_inSweptSearch is null) return true;
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        if (_inSweptSearch(world)) return QuickContacts.MaySweepHit(shapeA, a.Solid, shapeB, b.Solid, StepSeconds);
        return !QuickContacts.Handle(world, shapeA, a.Solid, shapeB, b.Solid);
    }
}

/// <summary>
/// Narrow phase: an overlap that involves a trigger is written down for the trigger reports and
/// dropped, so it makes no contact and pushes nothing. Everything else goes to the library's own
/// filter (its triangle-edge smoothing). The library calls this for swept (continuous) hits too,
/// so a fast ball that crosses a trigger within one step still counts as a pass.
/// </summary>
internal sealed class TriggerFilter(INarrowPhaseFilter? inner, TriggerTracker triggers) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ITaggedShape a && shapeB is ITaggedShape b)
        {
            bool ta = a.Binding.Collider.IsTrigger, tb = b.Binding.Collider.IsTrigger;
            if (ta || tb)
            {
                if (ta != tb) triggers.Touch(ta ? a.Binding : b.Binding, ta ? b.Binding : a.Binding);
                return false;
            }
        }
        return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
