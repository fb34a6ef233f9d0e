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
public sealed partial class PhysicsWorld : ISimulation, ISceneSystemDisposable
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
    private readonly PairFilter _pairFilter;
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
    private readonly PairSetFit? _pairSetFit;
    private static bool s_tuningWarned;

    /// <summary>
    /// The library's deterministic solve hands separate groups of bodies to its thread pool
    /// whenever the pool has more than one thread, even in a step asked to run on one thread.
    /// Every world here steps on its caller's thread, so the pool is kept at one.
    /// </summary>
    static PhysicsWorld() => Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(1);

    public PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World
        {
            Gravity = JitterMath.ToJ(_gravity),
            SubstepCount = 1,
            SolverIterations = (_solverIterations, DefaultRelaxationIterations),
            AllowDeactivation = true,
            // The regular solver takes contacts in the order the broad phase's pair set holds them,
            // and that set is ordered by a hash seeded afresh in every process: the same game played
            // differently in two processes. The deterministic solve sorts them by shape ids first.
            SolveMode = SolveMode.Deterministic,
        };
        _world.CcdVelocityThreshold = SweepSpeedThreshold;
        // The library reinserts one leaf of its box tree every step to undo the history of moves; a
        // table's colliders stand still and the few that move are reinserted where they fit as
        // they go, so that work bought nothing here (3 % of a step).
        _world.DynamicTree.EnableAutomaticOptimization = false;
        _pairFilter = new PairFilter(_layers, _world);
        _world.BroadPhaseFilter = _pairFilter;
        _world.NarrowPhaseFilter = new TriggerFilter(_world.NarrowPhaseFilter, _triggers);
        _pairSetFit = PairSetFit.Start(_world);
        if ((_pairSetFit is null || LibraryTuning.InSweptSearch is null) && !s_tuningWarned)
        {
            s_tuningWarned = true;
            if (_pairSetFit is null) scene.Engine.Log.Write("physics: the library's pair set could not be started small; each step costs about 40 µs more");
            if (LibraryTuning.InSweptSearch is null) scene.Engine.Log.Write("physics: the library's swept search cannot be told apart; ball contacts use its slower general test");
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

    /// <summary>A body's motion type changed: the contacts the library dropped for it go on hold.</summary>
    internal void HoldDroppedContacts(BodyState body) => _contacts.HoldDropped(body);

    internal void Warn(string line) => _scene.Engine.Log.Write(line);

    /// <summary>The library's candidate-pair set: its slots and the pairs in it (for tests and benchmarks).</summary>
    internal (int Slots, int Pairs) PairSet => _world.DynamicTree.HashSetInfo;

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
