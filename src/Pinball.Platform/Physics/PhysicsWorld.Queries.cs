using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pinball.Platform.Core;
using Pinball.Platform.Geometry;

namespace Pinball.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider along a ray within maxDistance whose object's layer is in layerMask
    /// (bit n = layer n). Triggers are skipped unless <see cref="QueriesHitTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        Flush();
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        _rayMask = layerMask;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), max, _rayFilterPre, null,
                out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not ITaggedShape tagged || lambda > maxDistance) return false;
        var collider = tagged.Binding.Collider;
        hit = new RaycastHit(collider, collider.GameObject, origin + dir * lambda, JitterMath.ToV(normal), lambda);
        return true;
    }

    /// <summary>The nearest collider along a ray on any layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, ~0, out hit);

    /// <summary>
    /// The nearest collider along a ray on any layer, when that collider rides on a rigid body
    /// (a ball, a flipper); false when the nearest is a static collider or there is none. A look
    /// for a ball: the few bodies are met first, one shape at a time, and the world's colliders are
    /// searched only up to the nearest body the ray meets, which is most of the time none.
    /// </summary>
    public bool RaycastRigidbody(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Flush();
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        float nearest = NearestBodyOnRay(JitterMath.ToJ(origin), JitterMath.ToJ(dir), maxDistance);
        if (float.IsPositiveInfinity(nearest)) return false;
        // The world's nearest within reach of that body is the whole ray's nearest.
        return Raycast(origin, dir, MathF.Min(maxDistance, nearest + BodyRaySlack), out hit) && hit.Collider.AttachedRigidbody is not null;
    }

    /// <summary>Units past a body's hit that the world's search still looks, for the two tests' rounding.</summary>
    private const float BodyRaySlack = 1e-3f;

    /// <summary>How far along the ray the nearest rigid-body collider that rays can hit lies; infinity for none within reach.</summary>
    private float NearestBodyOnRay(in JVector origin, in JVector dir, float maxDistance)
    {
        float nearest = float.PositiveInfinity;
        foreach (var body in _bodies)
            foreach (var binding in body.Colliders)
            {
                if (binding.IsTrigger && !QueriesHitTriggers) continue;
                foreach (var shape in binding.Shapes)
                    if (QuickRays.MeetsBox(shape.WorldBoundingBox, origin, dir, maxDistance)
                        && shape.RayCast(origin, dir, out _, out float lambda) && lambda <= maxDistance && lambda < nearest)
                        nearest = lambda;
            }
        return nearest;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ITaggedShape t) return false;
        var c = t.Binding.Collider;
        if (c.IsTrigger && !QueriesHitTriggers) return false;
        return (_rayMask & (1 << (c.GameObject.Layer & 31))) != 0;
    }

    internal Bounds BoundsOf(Collider collider)
    {
        Flush();
        if (collider.Binding is not { } b || b.Shapes.Count == 0)
        {
            var p = collider.Transform.Position;
            return new Bounds(p, p);
        }
        var body = b.Body?.Body ?? _staticBody;
        var total = Bounds.Empty;
        foreach (var s in b.Shapes)
        {
            s.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            total = total.Encapsulate(new Bounds(JitterMath.ToV(box.Min), JitterMath.ToV(box.Max)));
        }
        return total;
    }
}
