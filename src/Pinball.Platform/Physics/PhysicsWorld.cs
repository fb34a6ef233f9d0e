using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pinball.Platform.Core;
using Pinball.Platform.Geometry;

namespace Pinball.Platform.Physics;

/// <summary>
/// The rigid-body world of one scene, on the Jitter2 library. Rigid bodies, colliders and hinges
/// join it when they are enabled and leave when disabled or destroyed. The engine steps it after
/// every component's FixedUpdate: our forces (kinematic moves, drag, hinge springs), one library
/// step on one thread, the poses back to the transforms, then the contact and trigger reports.
/// </summary>
/// <remarks>
/// Units: 1 unit = 10 cm, seconds, the ball's mass as the mass unit. Real gravity at this scale is
/// 98.1 u/s², the default here and the value the tables use (see docs/physics.md).
/// </remarks>
public sealed class PhysicsWorld : ISimulation, ISceneSystemDisposable
{
    /// <summary>Earth's gravity at 1 unit = 10 cm: 9.81 m/s² = 98.1 u/s², straight down.</summary>
    public static readonly Vector3 RealGravity = new(0f, -98.1f, 0f);

    /// <summary>
    /// Relative speed in u/s under which the library skips the swept (continuous) test of a pair.
    /// Below it a ball moves at most 0.02 units a step: the step-by-step test cannot miss a wall
    /// (that takes more than 0.16), the overlap stays within the library's 0.01 tolerance plus
    /// 0.01, and the bounce is then the ordinary one. Its default, 0.1 u/s, sweeps a rolling ball
    /// against everything near it on every step, which cost a third of a table's step.
    /// </summary>
    public const float SweepSpeedThreshold = 10f;

    /// <summary>Relaxation passes after the solver (velocity iterations without position correction), the library's default.</summary>
    private const int DefaultRelaxationIterations = 4;

    private readonly Scene _scene;
    private readonly World _world;
    private readonly RigidBody _staticBody;
    private readonly LayerMatrix _layers = new();
    private readonly TriggerTracker _triggers = new();
    private readonly ContactTracker _contacts;
    private readonly List<BodyState> _bodies = new();
    private readonly List<BodyState> _movers = new();
    private readonly List<ColliderBinding> _staticBindings = new();
    private readonly List<HingeState> _hinges = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<HingeJoint> _pendingHinges = new();
    private readonly Dictionary<ulong, RigidBodyShape> _shapesById = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<ContactPair> _dueScratch = new();
    private readonly List<(ColliderBinding Trigger, ColliderBinding Other, bool Enter)> _triggerScratch = new();
    private readonly Func<IDynamicTreeProxy, bool> _rayFilter;
    private readonly DynamicTree.RayCastFilterPre _rayFilterPre;
    private Vector3 _gravity = RealGravity;
    private float _sleepThreshold = 0.01f;
    private int _solverIterations = 7;
    private int _nextBindingId = 1;
    private int _rayMask;
    private int _lastStaticCheckFrame = -1;
    private bool _disposed;
    private static bool s_tuningWarned;

    public PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World
        {
            Gravity = JitterMath.ToJ(_gravity),
            SubstepCount = 1,
            SolverIterations = (_solverIterations, DefaultRelaxationIterations),
            AllowDeactivation = true,
        };
        _world.CcdVelocityThreshold = SweepSpeedThreshold;
        _world.BroadPhaseFilter = new LayerFilter(_layers);
        _world.NarrowPhaseFilter = new TriggerFilter(_world.NarrowPhaseFilter, _triggers);
        if (!LibraryTuning.ShrinkPairSet(_world) && !s_tuningWarned)
        {
            s_tuningWarned = true;
            scene.Engine.Log.Write("physics: the library's pair set could not be started small; each step costs about 40 µs more");
        }
        _contacts = new ContactTracker(this, _world);
        Bounce = new BounceKeeper(this, _world);
        _world.PreSubStep += _ =>
        {
            foreach (var b in _bodies) b.RestoreSpin();
            Bounce.BeforeSolve();
        };

        _staticBody = _world.CreateRigidBody();
        _staticBody.MotionType = MotionType.Static;
        Subscribe(_staticBody);

        _rayFilter = RayAccepts;
        _rayFilterPre = proxy => _rayFilter(proxy);
    }

    /// <summary>The physics world of a scene, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetOrAddSystem(s => new PhysicsWorld(s));

    // ---- settings ------------------------------------------------------------------------------

    /// <summary>Gravity in u/s² for every body with <see cref="Rigidbody.UseGravity"/>.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = JitterMath.ToJ(value);
        }
    }

    /// <summary>Approach speed in u/s below which a contact does not bounce.</summary>
    public float BounceThreshold { get; set; } = 0.05f;

    /// <summary>
    /// Kinetic energy per unit mass (u²/s²) below which a body may sleep: it sleeps after a second
    /// with its speed under √(2·threshold) u/s and its spin under √(2·threshold) rad/s.
    /// </summary>
    public float SleepThreshold
    {
        get => _sleepThreshold;
        set
        {
            _sleepThreshold = MathF.Max(0f, value);
            foreach (var b in _bodies) ApplySleepThreshold(b.Body);
        }
    }

    /// <summary>
    /// Contact offset in units, kept for the table data. The library has no contact offset: shapes
    /// make contacts when they touch, and its solver leaves up to 0.01 units of resting overlap
    /// (a constant of the library); this value changes neither.
    /// </summary>
    public float DefaultContactOffset { get; set; } = 0.0025f;

    /// <summary>Velocity iterations of the solver per step.</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set
        {
            _solverIterations = Math.Max(1, value);
            _world.SolverIterations = (_solverIterations, DefaultRelaxationIterations);
        }
    }

    /// <summary>Material of colliders that have none.</summary>
    public PhysicsMaterial DefaultMaterial { get; set; } = new();

    /// <summary>Whether ray casts stop at trigger colliders (off: they pass through them).</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Rigid bodies in the world (the static body not counted).</summary>
    public int Bodies => _bodies.Count;

    /// <summary>Static colliders, all carried by one static body.</summary>
    public int StaticColliders => _staticBindings.Count;

    /// <summary>Pairs of colliders now touching.</summary>
    public int ContactPairs => _contacts.PairCount;

    internal BounceKeeper Bounce { get; }

    internal JVector EngineGravity => _world.Gravity;

    /// <summary>
    /// Applies the table's global settings: the engine's physics step, catch-up limit and time
    /// scale, then this world's gravity, thresholds, contact offset and solver iterations.
    /// </summary>
    public void ApplySettings(PhysicsSettings settings)
    {
        var time = _scene.Engine.Time;
        time.FixedDeltaTime = settings.FixedTimestep;
        time.MaximumDeltaTime = settings.MaximumAllowedTime;
        time.TimeScale = settings.TimeScale;
        Gravity = settings.Gravity;
        BounceThreshold = settings.BounceThreshold;
        SleepThreshold = settings.SleepThreshold;
        DefaultContactOffset = settings.DefaultContactOffset;
        SolverIterations = settings.SolverIterationCount;
    }

    /// <summary>Stops or restores collisions between two layers (0..31) for every collider; contacts already made between them end now.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (_layers.Collides(layerA, layerB) == !ignore) return;
        _layers.Set(layerA, layerB, !ignore);
        if (!ignore) return;
        _contacts.DropWhere(p =>
            (p.A.Layer == layerA && p.B.Layer == layerB) || (p.A.Layer == layerB && p.B.Layer == layerA), removeArbiters: true);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        if ((uint)layerA >= LayerMatrix.LayerCount || (uint)layerB >= LayerMatrix.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0..31");
        return !_layers.Collides(layerA, layerB);
    }

    // ---- queries --------------------------------------------------------------------------------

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

    // ---- the step -------------------------------------------------------------------------------

    public void Step(float deltaTime)
    {
        if (_disposed || deltaTime <= 0f) return;
        Flush();
        CheckMovedStatics();
        foreach (var b in _bodies) b.BeforeStep(deltaTime);
        foreach (var h in _hinges) h.BeforeStep(deltaTime);
        _movers.Clear();
        foreach (var b in _bodies)
        {
            b.ApplyForces(deltaTime);
            if (b.Body.IsActive && !b.IsBall) _movers.Add(b);
        }
        foreach (var b in _bodies) b.HideSpinFromSweep(_movers);

        _world.Step(deltaTime, multiThread: false);
        foreach (var b in _bodies) b.RestoreSpin(); // no-op unless the library skipped its sub-step

        Bounce.AfterStep();
        foreach (var b in _bodies) b.AfterStep();
        StepCount++;
        RaiseReports();
    }

    private void RaiseReports()
    {
        // Copy first: a report may disable colliders or objects, which changes these lists.
        foreach (var pair in _contacts.TakeDue(_dueScratch))
        {
            if (pair.EnterPending) DeliverCollision(pair, ReportHooks.CollisionEnter, pair.EnterContacts, pair.EnterRelativeVelocity);
            if (pair.ExitPending && !pair.IsTouching) DeliverCollision(pair, ReportHooks.CollisionExit, [], Vector3.Zero);
        }
        foreach (var pair in _dueScratch) _contacts.Forget(pair);

        foreach (var pair in _contacts.Pairs)
        {
            if (!pair.IsTouching || pair.EnterPending) continue;
            if (((pair.A.Hooks | pair.B.Hooks) & ReportHooks.CollisionStay) == 0) continue;
            _dueScratch.Add(pair);
        }
        foreach (var pair in _dueScratch)
        {
            if (!pair.IsTouching) continue;
            var contacts = _contacts.CurrentContacts(pair);
            DeliverCollision(pair, ReportHooks.CollisionStay, contacts, StayRelativeVelocity(pair));
        }
        _dueScratch.Clear();

        _triggerScratch.Clear();
        _triggerScratch.AddRange(_triggers.EndStep());
        foreach (var (trigger, other, enter) in _triggerScratch)
            DeliverTrigger(trigger, other, enter);
        _triggerScratch.Clear();
    }

    private static Vector3 StayRelativeVelocity(ContactPair pair)
    {
        static Vector3 V(ColliderBinding b) => b.Body is { } s ? JitterMath.ToV(s.StepStartVelocity) : Vector3.Zero;
        return V(pair.A) - V(pair.B);
    }

    private void DeliverCollision(ContactPair pair, ReportHooks hook, ContactPoint[] contactsForA, Vector3 relativeForA)
    {
        bool toA = (pair.A.Hooks & hook) != 0, toB = (pair.B.Hooks & hook) != 0;
        if (!toA && !toB) return;
        if (toA) Deliver(pair.A, hook, new Collision(pair.B.ReportObject, pair.B.Collider, pair.B.Body?.Rigidbody, contactsForA, relativeForA));
        if (toB)
        {
            var flipped = new ContactPoint[contactsForA.Length];
            for (int i = 0; i < flipped.Length; i++)
                flipped[i] = contactsForA[i] with { Normal = -contactsForA[i].Normal };
            Deliver(pair.B, hook, new Collision(pair.A.ReportObject, pair.A.Collider, pair.A.Body?.Rigidbody, flipped, -relativeForA));
        }
    }

    private void Deliver(ColliderBinding receiver, ReportHooks hook, Collision collision)
    {
        Action<Component> call = hook switch
        {
            ReportHooks.CollisionEnter => c => c.InvokeCollisionEnter(collision),
            ReportHooks.CollisionStay => c => c.InvokeCollisionStay(collision),
            _ => c => c.InvokeCollisionExit(collision),
        };
        string name = hook switch
        {
            ReportHooks.CollisionEnter => "OnCollisionEnter",
            ReportHooks.CollisionStay => "OnCollisionStay",
            _ => "OnCollisionExit",
        };
        ForEachReceiver(receiver, obj => _scene.Report(obj, call, name));
    }

    private void DeliverTrigger(ColliderBinding trigger, ColliderBinding other, bool enter)
    {
        var hook = enter ? ReportHooks.TriggerEnter : ReportHooks.TriggerExit;
        string name = enter ? "OnTriggerEnter" : "OnTriggerExit";
        if ((trigger.Hooks & hook) != 0)
        {
            var otherCollider = other.Collider;
            Action<Component> call = enter ? c => c.InvokeTriggerEnter(otherCollider) : c => c.InvokeTriggerExit(otherCollider);
            ForEachReceiver(trigger, obj => _scene.Report(obj, call, name));
        }
        if ((other.Hooks & hook) != 0)
        {
            var triggerCollider = trigger.Collider;
            Action<Component> call = enter ? c => c.InvokeTriggerEnter(triggerCollider) : c => c.InvokeTriggerExit(triggerCollider);
            ForEachReceiver(other, obj => _scene.Report(obj, call, name));
        }
    }

    /// <summary>A report goes to the collider's object and, when different, to its rigid body's object.</summary>
    private static void ForEachReceiver(ColliderBinding binding, Action<GameObject> deliver)
    {
        var own = binding.Collider.GameObject;
        deliver(own);
        var bodyObject = binding.Body?.Rigidbody.GameObject;
        if (bodyObject is not null && bodyObject != own) deliver(bodyObject);
    }

    // ---- registration ---------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.State is not null || _disposed) return;
        var body = _world.CreateRigidBody();
        var state = new BodyState(this, rb, body);
        body.Tag = state;
        rb.State = state;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.EnableCcd;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        state.UpdateAllowedMotion();
        ApplySleepThreshold(body);
        var t = rb.Transform;
        body.Position = JitterMath.ToJ(t.Position);
        body.Orientation = JitterMath.ToJ(t.Rotation);
        state.SyncedPosition = t.Position;
        state.SyncedRotation = t.Rotation;
        state.UpdateMass();
        if (!rb.IsKinematic)
        {
            body.Velocity = JitterMath.ToJ(rb.PendingVelocity);
            body.AngularVelocity = JitterMath.ToJ(rb.PendingAngularVelocity);
        }
        Subscribe(body);
        _bodies.Add(state);

        // Colliders of the subtree that were static or on a parent body now move with this one.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
            if (c.Binding is not null) Requeue(c);
        // Hinges waiting for this body.
        RetryHinges();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.State is not { } state) return;
        foreach (var h in _hinges.ToArray())
            if (h.Body == state || h.Connected == state) RemoveHingeState(h, requeue: true);
        foreach (var binding in state.Colliders.ToArray())
        {
            var c = binding.Collider;
            DetachBinding(binding, removeShapes: false);
            if (c.IsActiveAndEnabled && c.GameObject.Scene == _scene) QueueCollider(c);
        }
        _world.Remove(state.Body);
        _bodies.Remove(state);
        rb.State = null;
    }

    internal void AddCollider(Collider collider)
    {
        if (_disposed) return;
        QueueCollider(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        _pendingColliders.Remove(collider);
        if (collider.Binding is { } binding) DetachBinding(binding, removeShapes: true);
    }

    internal void RebuildCollider(Collider collider)
    {
        if (collider.Binding is null) return;
        Requeue(collider);
    }

    internal void OnTriggerFlagChanged(Collider collider)
    {
        if (collider.Binding is not { } binding) return;
        // Solid contacts of a collider that became a trigger end now; a trigger that became solid
        // stops being seen by the trigger filter and leaves at the next step.
        if (collider.IsTrigger) _contacts.DropWhere(p => p.A == binding || p.B == binding, removeArbiters: true);
        binding.Body?.UpdateMass();
    }

    internal void AddHinge(HingeJoint hinge)
    {
        if (hinge.State is not null || _disposed) return;
        if (!_pendingHinges.Contains(hinge)) _pendingHinges.Add(hinge);
    }

    internal void RemoveHinge(HingeJoint hinge)
    {
        _pendingHinges.Remove(hinge);
        if (hinge.State is { } s) RemoveHingeState(s, requeue: false);
    }

    private void RemoveHingeState(HingeState s, bool requeue)
    {
        if (s.Joint.BallSocket.IsValid) s.Joint.Remove();
        _hinges.Remove(s);
        s.Hinge.State = null;
        if (requeue && s.Hinge.IsActiveAndEnabled) AddHinge(s.Hinge);
    }

    private void RetryHinges()
    {
        for (int i = _pendingHinges.Count - 1; i >= 0; i--)
        {
            var h = _pendingHinges[i];
            if (h.IsDestroyed || h.GameObject.Scene != _scene) { _pendingHinges.RemoveAt(i); continue; }
            var own = h.GetComponent<Rigidbody>()?.State;
            if (own is null) continue;
            BodyState? connected = null;
            if (h.ConnectedBody is { } cb)
            {
                connected = cb.State;
                if (connected is null) continue;
            }
            _pendingHinges.RemoveAt(i);
            var state = new HingeState(_world, h, own, connected);
            h.State = state;
            _hinges.Add(state);
        }
    }

    private void QueueCollider(Collider c)
    {
        if (!_pendingColliders.Contains(c)) _pendingColliders.Add(c);
    }

    private void Requeue(Collider c)
    {
        if (c.Binding is { } b) DetachBinding(b, removeShapes: true);
        QueueCollider(c);
    }

    /// <summary>Builds what is waiting: colliders that were enabled or changed, hinges whose bodies now exist.</summary>
    internal void Flush()
    {
        if (_pendingColliders.Count > 0)
        {
            var batch = _pendingColliders.ToArray();
            _pendingColliders.Clear();
            foreach (var c in batch)
            {
                if (c.Binding is not null || !c.IsActiveAndEnabled || c.GameObject.Scene != _scene) continue;
                AttachCollider(c);
            }
        }
        if (_pendingHinges.Count > 0) RetryHinges();
    }

    private void AttachCollider(Collider collider)
    {
        var rb = FindBodyFor(collider.GameObject);
        var state = rb?.State;
        var binding = new ColliderBinding(this, collider, state, _nextBindingId++);
        var engineBody = state?.Body ?? _staticBody;
        Matrix4x4 toBody;
        var local = collider.Transform.LocalToWorld;
        if (state is null)
        {
            toBody = local;
            binding.BuiltFrom = local;
        }
        else
        {
            Matrix4x4.Invert(JitterMath.Pose(JitterMath.ToV(state.Body.Position), JitterMath.ToQ(state.Body.Orientation)), out var inverse);
            toBody = local * inverse;
        }
        _shapeScratch.Clear();
        try
        {
            collider.BuildShapes(toBody, state is not null, binding, _shapeScratch);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Warn($"{collider.GetType().Name} on \"{collider.GameObject.Path}\" has no usable shape: {e.Message}");
            _shapeScratch.Clear();
        }
        foreach (var shape in _shapeScratch)
        {
            binding.Shapes.Add(shape);
            _shapesById[shape.ShapeId] = shape;
            engineBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        collider.Binding = binding;
        if (state is null)
        {
            _staticBindings.Add(binding);
        }
        else
        {
            state.Colliders.Add(binding);
            state.UpdateMass();
        }
    }

    private void DetachBinding(ColliderBinding binding, bool removeShapes)
    {
        var engineBody = binding.Body?.Body ?? _staticBody;
        _contacts.DropWhere(p => p.A == binding || p.B == binding, removeArbiters: false);
        foreach (var (trigger, other) in _triggers.Drop(binding))
            DeliverTrigger(trigger, other, enter: false);
        foreach (var shape in binding.Shapes)
        {
            _shapesById.Remove(shape.ShapeId);
            if (removeShapes && shape.RigidBody == engineBody) engineBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        binding.Shapes.Clear();
        if (binding.Body is { } state)
        {
            state.Colliders.Remove(binding);
            if (removeShapes) state.UpdateMass();
        }
        else
        {
            _staticBindings.Remove(binding);
        }
        if (binding.Collider.Binding == binding) binding.Collider.Binding = null;
        // Exit reports of pairs that ended here go out with the next step's reports.
    }

    /// <summary>Once a frame: static colliders whose objects game code moved are moved with them.</summary>
    private void CheckMovedStatics()
    {
        int frame = _scene.Engine.Time.FrameCount;
        if (frame == _lastStaticCheckFrame) return;
        _lastStaticCheckFrame = frame;
        List<Collider>? moved = null;
        foreach (var b in _staticBindings)
            if (b.Collider.Transform.LocalToWorld != b.BuiltFrom) (moved ??= new()).Add(b.Collider);
        if (moved is null) return;
        foreach (var c in moved) MoveStatic(c);
    }

    private void MoveStatic(Collider collider)
    {
        var binding = collider.Binding!;
        var now = collider.Transform.LocalToWorld;
        _shapeScratch.Clear();
        collider.BuildShapes(now, false, binding, _shapeScratch);
        bool inPlace = _shapeScratch.Count == binding.Shapes.Count;
        for (int i = 0; inPlace && i < _shapeScratch.Count; i++)
            inPlace = _shapeScratch[i] is TaggedTransformedShape fresh && binding.Shapes[i] is TaggedTransformedShape old &&
                      SameShape(fresh.OriginalShape, old.OriginalShape);
        if (!inPlace)
        {
            Requeue(collider);
            Flush();
            return;
        }
        // Same shapes, new place: move them without dropping their contacts.
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            var fresh = (TaggedTransformedShape)_shapeScratch[i];
            var old = (TaggedTransformedShape)binding.Shapes[i];
            old.Translation = fresh.Translation;
            old.Transformation = fresh.Transformation;
            _world.DynamicTree.Update(old);
        }
        binding.BuiltFrom = now;
        _shapeScratch.Clear();
    }

    private static bool SameShape(RigidBodyShape a, RigidBodyShape b) => (a, b) switch
    {
        (BoxShape x, BoxShape y) => x.Size == y.Size,
        (SphereShape x, SphereShape y) => x.Radius == y.Radius,
        (CapsuleShape x, CapsuleShape y) => x.Radius == y.Radius && x.Length == y.Length,
        (CylinderShape x, CylinderShape y) => x.Radius == y.Radius && x.Height == y.Height,
        (PointCloudShape, PointCloudShape) => true,
        _ => false,
    };

    // ---- helpers ----------------------------------------------------------------------------------

    /// <summary>The enabled rigid body a collider on this object would move with: the nearest one up the parents.</summary>
    internal static Rigidbody? FindBodyFor(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is Rigidbody rb && !rb.IsDestroyed && rb.Enabled && rb.State is not null) return rb;
        return null;
    }

    internal RigidBodyShape? ShapeOf(ulong shapeId) => _shapesById.GetValueOrDefault(shapeId);

    internal ColliderBinding? BindingOfShape(ulong shapeId) => ShapeOf(shapeId) is ITaggedShape t ? t.Binding : null;

    internal bool TryBodies(ArbiterKey key, out RigidBody? body1, out RigidBody? body2)
    {
        var a = BindingOfShape(key.Key1);
        var b = BindingOfShape(key.Key2);
        body1 = a is null ? null : a.Body?.Body ?? _staticBody;
        body2 = b is null ? null : b.Body?.Body ?? _staticBody;
        return body1 is not null && body2 is not null;
    }

    internal void Warn(string line) => _scene.Engine.Log.Write(line);

    private void ApplySleepThreshold(RigidBody body)
    {
        float speed = MathF.Sqrt(2f * _sleepThreshold);
        body.DeactivationThreshold = (speed, speed);
    }

    private void Subscribe(RigidBody body)
    {
        body.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == body) _contacts.Begin(arbiter);
        };
        body.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == body) _contacts.End(arbiter);
        };
    }

    public void OnSceneUnloaded()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
