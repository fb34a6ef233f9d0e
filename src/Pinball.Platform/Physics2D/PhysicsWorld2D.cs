using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Pinball.Platform.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Pinball.Platform.Physics2D;

/// <summary>
/// The flat physics world of one scene, on the Aether library. Bodies, colliders and hinges join
/// it when enabled and leave when disabled or destroyed. The engine steps it with the 3D world,
/// after every component's FixedUpdate: extra gravity for scaled bodies, one library step on one
/// thread, the poses back to the transforms, then the contact reports that the step queued.
/// </summary>
/// <remarks>
/// The library is deterministic on one thread: the same scene, inputs and seed give the same run.
/// Reports are queued while the library steps and delivered after it, because a handler that
/// destroys a body inside the library's step would corrupt its contact lists.
/// </remarks>
public sealed class PhysicsWorld2D : ISimulation, ISceneSystemDisposable
{
    private readonly Scene _scene;
    private readonly World _world;
    private readonly Dictionary<Fixture, Collider2D> _owners = new();
    private readonly Dictionary<Collider2D, Body> _staticBodies = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<HingeJoint2D> _hinges = new();
    private readonly List<HingeJoint2D> _pendingHinges = new();
    private readonly List<Report> _reports = new();
    private readonly List<Report> _dispatching = new();
    private readonly List<Fixture> _queryScratch = new();
    private Vector2 _gravity = new(0f, -9.81f);

    public PhysicsWorld2D(Scene scene)
    {
        _scene = scene;
        _world = new World(new AVector2(_gravity.X, _gravity.Y));
        _world.ContactManager.BeginContact = OnBegin;
        _world.ContactManager.EndContact = OnEnd;
    }

    /// <summary>The 2D world of a scene, made on first use.</summary>
    public static PhysicsWorld2D Of(Scene scene) => scene.GetOrAddSystem(s => new PhysicsWorld2D(s));

    /// <summary>Gravity in u/s².</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = new AVector2(value.X, value.Y);
        }
    }

    /// <summary>Velocity passes of the solver per step.</summary>
    public int VelocityIterations { get; set; } = 8;

    /// <summary>Position passes of the solver per step.</summary>
    public int PositionIterations { get; set; } = 3;

    public long StepCount { get; private set; }

    public int BodyCount => _world.BodyList.Count;

    // ---- membership ---------------------------------------------------------------------------

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.Body is not null) return;
        var t = rb.Transform;
        var body = _world.CreateBody(new AVector2(t.Position.X, t.Position.Y), AngleOf(t.Rotation));
        rb.HandTo(body);
        rb.WrittenPose = (t.Position, t.Rotation);
        _bodies.Add(rb);
        // Colliders enabled before their body was fixed to the world; move them onto it.
        foreach (var c in rb.GameObject.GetComponents<Collider2D>())
        {
            if (c.Fixture is null) continue;
            RemoveCollider(c);
            AddCollider(c);
        }
        foreach (var h in rb.GameObject.GetComponents<HingeJoint2D>())
            if (h.IsActiveAndEnabled && h.Joint is null) _pendingHinges.Add(h);
        _pendingHinges.RemoveAll(h => TryMakeHinge(h));
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.Body is not { } body) return;
        foreach (var c in rb.GameObject.GetComponents<Collider2D>())
            if (c.Fixture is { } f && f.Body == body) Forget(c);
        foreach (var h in _hinges.ToArray())
            if (h.Joint is { } j && (j.BodyA == body || j.BodyB == body)) RemoveHinge(h);
        _world.Remove(body);
        rb.Body = null;
        _bodies.Remove(rb);
        // Colliders still enabled stay in the world as fixed shapes.
        foreach (var c in rb.GameObject.GetComponents<Collider2D>())
            if (c.IsActiveAndEnabled && c.Fixture is null) AddCollider(c);
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.Fixture is not null) return;
        float scale = MathF.Abs(c.Transform.LossyScale.X);
        Body body;
        if (c.AttachedRigidbody is { Body: { } owner }) body = owner;
        else
        {
            var t = c.Transform;
            body = _world.CreateBody(new AVector2(t.Position.X, t.Position.Y), AngleOf(t.Rotation), BodyType.Static);
            _staticBodies[c] = body;
        }
        var fixture = body.CreateFixture(c.MakeShape(scale));
        fixture.IsSensor = c.IsTrigger;
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Restitution;
        c.Fixture = fixture;
        _owners[fixture] = c;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.Fixture is not { } f) return;
        var body = f.Body;
        Forget(c);
        if (_staticBodies.Remove(c)) _world.Remove(body);
        else body.Remove(f);
    }

    private void Forget(Collider2D c)
    {
        if (c.Fixture is { } f) _owners.Remove(f);
        c.Fixture = null;
        _reports.RemoveAll(r => r.A == c || r.B == c);
    }

    internal void AddHinge(HingeJoint2D h)
    {
        if (h.Joint is not null || TryMakeHinge(h)) return;
        if (!_pendingHinges.Contains(h)) _pendingHinges.Add(h);
    }

    internal void RemoveHinge(HingeJoint2D h)
    {
        _pendingHinges.Remove(h);
        if (h.Joint is not { } j) return;
        if (_world.JointList.Contains(j)) _world.Remove(j);
        h.Joint = null;
        _hinges.Remove(h);
    }

    private bool TryMakeHinge(HingeJoint2D h)
    {
        if (!h.IsActiveAndEnabled) return true;
        if (h.GameObject.GetComponent<Rigidbody2D>() is not { Body: { } own }) return false;
        Body other;
        if (h.ConnectedBody is { } cb)
        {
            if (cb.Body is not { } b) return false;
            other = b;
        }
        else
        {
            other = _world.CreateBody(own.Position, 0f, BodyType.Static);
        }
        var anchorWorld = own.GetWorldPoint(new AVector2(h.Anchor.X, h.Anchor.Y) * MathF.Abs(h.Transform.LossyScale.X));
        // The library measures the angle of its second body from its first: the pinned body goes second.
        var joint = new RevoluteJoint(other, own, anchorWorld, useWorldCoordinates: true);
        _world.Add(joint);
        h.Joint = joint;
        _hinges.Add(h);
        h.Apply();
        return true;
    }

    // ---- stepping -----------------------------------------------------------------------------

    public void Step(float deltaTime)
    {
        FollowMovedTransforms();
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } b || rb.BodyType != BodyType2D.Dynamic || rb.GravityScale == 1f) continue;
            b.ApplyForce(new AVector2(_gravity.X, _gravity.Y) * ((rb.GravityScale - 1f) * b.Mass));
        }
        var iterations = new SolverIterations
        {
            VelocityIterations = VelocityIterations,
            PositionIterations = PositionIterations,
            TOIVelocityIterations = VelocityIterations,
            TOIPositionIterations = 20,
        };
        _world.Step(deltaTime, ref iterations);
        StepCount++;
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } b || b.BodyType == BodyType.Static) continue;
            var t = rb.Transform;
            t.Position = new Vector3(b.Position.X, b.Position.Y, t.Position.Z);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b.Rotation);
            rb.WrittenPose = (t.Position, t.Rotation);
        }
        Dispatch();
    }

    // Game code may place an object by its transform (an instance is woken before it is moved
    // to its place): a body or fixed shape whose object moved since the last step jumps there.
    private void FollowMovedTransforms()
    {
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } b) continue;
            var t = rb.Transform;
            var pose = (t.Position, t.Rotation);
            if (pose == rb.WrittenPose) continue;
            b.SetTransform(new AVector2(pose.Position.X, pose.Position.Y), AngleOf(pose.Rotation));
            b.Awake = true;
            rb.WrittenPose = pose;
        }
        foreach (var (collider, body) in _staticBodies)
        {
            var t = collider.Transform;
            var at = new AVector2(t.Position.X, t.Position.Y);
            float angle = AngleOf(t.Rotation);
            if (body.Position == at && body.Rotation == angle) continue;
            body.SetTransform(at, angle);
        }
    }

    private bool OnBegin(Contact contact)
    {
        Queue(contact, begin: true);
        return true;
    }

    private void OnEnd(Contact contact) => Queue(contact, begin: false);

    private void Queue(Contact contact, bool begin)
    {
        if (!_owners.TryGetValue(contact.FixtureA, out var a) || !_owners.TryGetValue(contact.FixtureB, out var b)) return;
        var va = contact.FixtureA.Body.LinearVelocity;
        var vb = contact.FixtureB.Body.LinearVelocity;
        _reports.Add(new Report(a, b, begin, new Vector2(va.X - vb.X, va.Y - vb.Y)));
    }

    private void Dispatch()
    {
        if (_reports.Count == 0) return;
        _dispatching.AddRange(_reports);
        _reports.Clear();
        foreach (var r in _dispatching)
        {
            bool trigger = r.A.IsTrigger || r.B.IsTrigger;
            Deliver(r.A, r.B, r.Begin, trigger, r.RelativeVelocity);
            Deliver(r.B, r.A, r.Begin, trigger, -r.RelativeVelocity);
        }
        _dispatching.Clear();
    }

    private void Deliver(Collider2D self, Collider2D other, bool begin, bool trigger, Vector2 relative)
    {
        if (self.IsDestroyed || self.GameObject.Scene is null || self.GameObject.IsPendingDestroy) return;
        if (trigger)
        {
            if (begin) _scene.Report(self.GameObject, other, static (c, x) => (c as IContactHandler2D)?.OnTriggerEnter2D(x), "OnTriggerEnter2D");
            else _scene.Report(self.GameObject, other, static (c, x) => (c as IContactHandler2D)?.OnTriggerExit2D(x), "OnTriggerExit2D");
            return;
        }
        var collision = new Collision2D(self, other, relative);
        if (begin) _scene.Report(self.GameObject, collision, static (c, x) => (c as IContactHandler2D)?.OnCollisionEnter2D(x), "OnCollisionEnter2D");
        else _scene.Report(self.GameObject, collision, static (c, x) => (c as IContactHandler2D)?.OnCollisionExit2D(x), "OnCollisionExit2D");
    }

    // ---- queries ------------------------------------------------------------------------------

    /// <summary>Every collider (triggers too) that overlaps the disc, in the order the library finds them; a collider once.</summary>
    public List<Collider2D> OverlapCircleAll(Vector2 center, float radius)
    {
        var found = new List<Collider2D>();
        var disc = new CircleShape(radius, 1f);
        var at = new ATransform(new AVector2(center.X, center.Y), 0f);
        var box = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        _queryScratch.Clear();
        _world.QueryAABB(f =>
        {
            _queryScratch.Add(f);
            return true;
        }, ref box);
        foreach (var f in _queryScratch)
        {
            if (!_owners.TryGetValue(f, out var c) || found.Contains(c)) continue;
            f.Body.GetTransform(out var xf);
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                if (!Collision.TestOverlap(disc, 0, f.Shape, child, ref at, ref xf)) continue;
                found.Add(c);
                break;
            }
        }
        return found;
    }

    public void OnSceneUnloaded()
    {
        _world.Clear();
        _owners.Clear();
        _staticBodies.Clear();
        _bodies.Clear();
        _hinges.Clear();
        _reports.Clear();
    }

    /// <summary>Turn about z (radians, counter-clockwise) of a rotation that lies in the x-y plane.</summary>
    public static float AngleOf(Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    private readonly record struct Report(Collider2D A, Collider2D B, bool Begin, Vector2 RelativeVelocity);
}
