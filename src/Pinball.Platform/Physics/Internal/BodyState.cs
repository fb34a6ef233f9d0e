using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>
/// A rigid body component as the world holds it: the engine body, its colliders and per-step
/// bookkeeping. Marked shared, so copying a live object never deep-copies the world into the
/// copy (which drops the reference in Awake); the same holds for colliders' and hinges' state.
/// </summary>
internal sealed class BodyState : ISharedAsset
{
    private bool _hasMoveTarget;
    private Vector3 _moveTarget;
    private bool _hasRotateTarget;
    private Quaternion _rotateTarget;
    private bool _kinematicMoved;

    public BodyState(PhysicsWorld world, Rigidbody rigidbody, RigidBody body)
    {
        World = world;
        Rigidbody = rigidbody;
        Body = body;
    }

    public PhysicsWorld World { get; }
    public Rigidbody Rigidbody { get; }
    public RigidBody Body { get; }
    public List<ColliderBinding> Colliders { get; } = new();

    /// <summary>The pose last written to (or read from) the transform; a difference means game code moved it.</summary>
    public Vector3 SyncedPosition { get; set; }
    public Quaternion SyncedRotation { get; set; }

    /// <summary>The transform's change stamp when the synced pose was taken; 0 until then.</summary>
    private long _syncedStamp;

    /// <summary>The library's pose last written to the transform.</summary>
    private JVector _writtenPosition;
    private JQuaternion _writtenOrientation;

    /// <summary>Velocities at the start of the current step, before any contact changed them.</summary>
    public JVector StepStartVelocity;
    public JVector StepStartAngularVelocity;

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    /// <summary>Spin hidden from the swept test this step (see <see cref="ChooseSweep"/>).</summary>
    private bool _spinHidden;
    private JVector _hiddenSpin;

    /// <summary>A body made only of spheres on its centre (a ball): its spin never moves its surface.</summary>
    public bool IsBall => _isBall ??= WorkOutIsBall();

    /// <summary>Whether the body is a ball, worked out again after its colliders change (asked every step).</summary>
    private bool? _isBall;

    /// <summary>Its colliders or their shapes changed.</summary>
    public void ShapesChanged() => _isBall = null;

    private bool WorkOutIsBall()
    {
        if (Colliders.Count == 0) return false;
        foreach (var c in Colliders)
            foreach (var s in c.Shapes)
                if (s is not TaggedSphereShape) return false;
        return true;
    }

    /// <summary>
    /// A ball's spin does not change where its surface is, but the library's swept test counts it
    /// as if it did (spin × the shape's size) and then creeps forward in tiny steps: one swept hit
    /// of a rolling ball on a wall took 12.6 µs, against 1.2 µs without the spin. So while the
    /// library looks for contacts the spin of a ball is set aside, and put back (with whatever the
    /// early contact solve changed) before the solver. Not near a moving body (a flipper): there
    /// the hidden spin let 5 balls in 800 through a flipper slamming into its stop.
    /// A ball away from moving bodies and other balls and slower than the sweep threshold is not
    /// swept at all this step: the library would skip every one of its pairs on their speed, after
    /// a search of the world for them that cost a third of the library's step.
    /// </summary>
    public void ChooseSweep(List<BodyState> movers, List<BodyState> bodies, float sweepSpeed)
    {
        _spinHidden = false;
        bool wanted = Rigidbody.EnableCcd;
        if (!wanted || Body.MotionType != MotionType.Dynamic || !Body.IsActive || !IsBall)
        {
            // A kinematic body's own sweep finds nothing: the library sweeps it only against dynamic
            // bodies, and a ball that could meet it sweeps itself (see the movers below). A ball held
            // in a hole or on the plunger was searched for every step.
            Body.EnableCcd = wanted && Body.MotionType == MotionType.Dynamic;
            return;
        }
        foreach (var mover in movers)
            if (mover != this && mover.IsNear(this))
            {
                Body.EnableCcd = true;
                return;
            }
        ref var data = ref Body.Data;
        _hiddenSpin = data.AngularVelocity;
        data.AngularVelocity = JVector.Zero;
        _spinHidden = true;
        bool swept = data.Velocity.LengthSquared() >= sweepSpeed * sweepSpeed;
        if (!swept)
            foreach (var other in bodies)
                if (other != this && other.Body.IsActive && other.IsBall && other.IsNear(this))
                {
                    swept = true;
                    break;
                }
        Body.EnableCcd = swept;
    }

    /// <summary>Margin in units around a moving body inside which a ball keeps its spin for the swept test.</summary>
    private const float MoverMargin = 0.5f;

    /// <summary>The union of the body's shapes' world boxes, taken before this step's swept-test choice.</summary>
    private JBoundingBox _box;

    /// <summary>Takes this step's <see cref="_box"/>; a body with no shapes gets an empty one.</summary>
    public void TakeBox()
    {
        var box = JBoundingBox.SmallBox;
        foreach (var c in Colliders)
            foreach (var s in c.Shapes)
                JBoundingBox.CreateMerged(box, s.WorldBoundingBox, out box);
        _box = box;
    }

    private bool HasBox => _box.Min.X <= _box.Max.X;

    private bool IsNear(BodyState ball)
    {
        // Whole bodies first: most movers are far from most balls, and a miss here is a miss for
        // every pair of their shapes.
        if (!HasBox || !ball.HasBox || !Overlap(_box, ball._box)) return false;
        foreach (var c in Colliders)
            foreach (var s in c.Shapes)
                foreach (var bc in ball.Colliders)
                    foreach (var bs in bc.Shapes)
                        if (Overlap(s.WorldBoundingBox, bs.WorldBoundingBox))
                            return true;
        return false;
    }

    private static bool Overlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X - MoverMargin <= b.Max.X && b.Min.X <= a.Max.X + MoverMargin &&
        a.Min.Y - MoverMargin <= b.Max.Y && b.Min.Y <= a.Max.Y + MoverMargin &&
        a.Min.Z - MoverMargin <= b.Max.Z && b.Min.Z <= a.Max.Z + MoverMargin;

    /// <summary>
    /// The library can put a body to sleep in the very step in which it was woken and given a
    /// speed: a ball held still as kinematic long enough to count as resting, then let go and shot
    /// in one frame, stayed asleep where it was held with the shot's speed, and the game never saw
    /// it drain. A sleeping body never keeps a speed; such a one is woken for the next step.
    /// </summary>
    public void WakeIfAsleepWithSpeed()
    {
        if (Body.IsActive || Body.MotionType != MotionType.Dynamic) return;
        ref var data = ref Body.Data;
        if (data.Velocity == JVector.Zero && data.AngularVelocity == JVector.Zero) return;
        if (HeldStill)
        {
            // A bat asleep on its stop, or a spinner's flap at rest, keeps the solver's last trace
            // of speed (about 1e-8 rad/s), which is no speed it was given: dropped, or it would be
            // woken every step.
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
            return;
        }
        Body.SetActivationState(true);
    }

    /// <summary>
    /// Set by its hinge: the body stands still where the hinge holds it, on a stop its spring
    /// presses it into or under a motor aiming at standstill (see <see cref="HingeState"/>).
    /// </summary>
    public bool HeldStill { get; set; }

    public void RestoreSpin()
    {
        if (!_spinHidden) return;
        ref var data = ref Body.Data;
        data.AngularVelocity += _hiddenSpin;
        _spinHidden = false;
    }

    public void SetVelocity(Vector3 v)
    {
        Body.Velocity = JitterMath.ToJ(v);
        if (v != Vector3.Zero) Body.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 w)
    {
        Body.AngularVelocity = JitterMath.ToJ(w);
        if (w != Vector3.Zero) Body.SetActivationState(true);
    }

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        _hasMoveTarget = false;
        _hasRotateTarget = false;
        Body.Position = JitterMath.ToJ(position);
        Body.Orientation = JitterMath.ToJ(rotation);
        WriteTransform();
        TakeDrawStart();
    }

    public void MovePosition(Vector3 position)
    {
        if (!Rigidbody.IsKinematic)
        {
            Teleport(position, JitterMath.ToQ(Body.Orientation));
            return;
        }
        _hasMoveTarget = true;
        _moveTarget = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!Rigidbody.IsKinematic)
        {
            Teleport(JitterMath.ToV(Body.Position), rotation);
            return;
        }
        _hasRotateTarget = true;
        _rotateTarget = rotation;
    }

    public void AddForce(Vector3 force, ForceMode mode)
    {
        if (!IsDynamic) return;
        var f = JitterMath.ToJ(force);
        switch (mode)
        {
            case ForceMode.Force:
                Body.AddForce(f);
                break;
            case ForceMode.Acceleration:
                Body.AddForce(f * Rigidbody.Mass);
                break;
            case ForceMode.Impulse:
                Body.Velocity += f * (1f / Rigidbody.Mass);
                Body.SetActivationState(true);
                break;
            case ForceMode.VelocityChange:
                Body.Velocity += f;
                Body.SetActivationState(true);
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode)
    {
        if (!IsDynamic) return;
        var t = JitterMath.ToJ(torque);
        switch (mode)
        {
            case ForceMode.Force:
                Body.Torque += t;
                break;
            case ForceMode.Acceleration:
                // An angular acceleration whatever the inertia: τ = I·α.
                Body.Torque += InertiaTimes(t);
                break;
            case ForceMode.Impulse:
                Body.AngularVelocity += JVector.Transform(t, Body.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                Body.AngularVelocity += t;
                break;
        }
        Body.SetActivationState(true);
    }

    private JVector InertiaTimes(JVector v)
    {
        var inverse = Body.Data.InverseInertiaWorld;
        return JSymmetricMatrix.Inverse(inverse, out var inertia) ? JVector.Transform(v, inertia) : v * Rigidbody.Mass;
    }

    public void UpdateMotionType()
    {
        Body.MotionType = Rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        World.HoldDroppedContacts(this);
        if (!Rigidbody.IsKinematic) UpdateMass();
        else Body.Velocity = Body.AngularVelocity = JVector.Zero;
        _hasMoveTarget = _hasRotateTarget = false;
        Body.SetActivationState(true);
    }

    public void UpdateAllowedMotion() =>
        Body.AllowedMotion = Rigidbody.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;

    /// <summary>Mass from <see cref="Rigidbody.Mass"/>; inertia from the solid (non-trigger) shapes, scaled to that mass.</summary>
    public void UpdateMass()
    {
        if (Body.MotionType != MotionType.Dynamic) return;
        var inertia = JSymmetricMatrix.Zero;
        float volumeMass = 0f;
        foreach (var binding in Colliders)
        {
            if (binding.IsTrigger) continue;
            foreach (var shape in binding.Shapes)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
                inertia += shapeInertia;
                volumeMass += shapeMass;
            }
        }
        float mass = Rigidbody.Mass;
        if (volumeMass <= 1e-12f || !JSymmetricMatrix.Inverse(inertia, out _))
        {
            // No solid shape: a unit sphere's worth of inertia for the mass.
            inertia = JSymmetricMatrix.Identity;
            volumeMass = 1f;
        }
        var scaled = JSymmetricMatrix.Multiply(inertia, mass / volumeMass);
        Body.SetMassInertia(scaled, mass);
    }

    /// <summary>Before the step: teleport when game code moved the transform; kinematic moves become velocities; our drag.</summary>
    public void BeforeStep(float dt)
    {
        var t = Rigidbody.Transform;
        // Game code moved the object only if its transform chain changed since we last wrote it;
        // reading the pose walks the parents twice, every body, every step.
        long stamp = t.ChangeStamp;
        if (stamp != _syncedStamp)
        {
            _syncedStamp = stamp;
            var position = t.Position;
            var rotation = t.Rotation;
            if (position != SyncedPosition || rotation != SyncedRotation)
            {
                _hasMoveTarget = _hasRotateTarget = false;
                Body.Position = JitterMath.ToJ(position);
                Body.Orientation = JitterMath.ToJ(rotation);
                SyncedPosition = position;
                SyncedRotation = rotation;
            }
        }

        if (Body.MotionType == MotionType.Kinematic)
        {
            PrepareKinematicMove(dt);
        }
        else if (Body.IsActive)
        {
            if (Rigidbody.Drag > 0f) Body.Velocity *= MathF.Exp(-Rigidbody.Drag * dt);
            if (Rigidbody.AngularDrag > 0f) Body.AngularVelocity *= MathF.Exp(-Rigidbody.AngularDrag * dt);
        }

        StepStartVelocity = Body.Velocity;
        StepStartAngularVelocity = Body.AngularVelocity;
        TakeDrawStart();
    }

    /// <summary>The pose the last step started from (or a teleport put the body at since): where drawing between steps starts.</summary>
    private JVector _drawStartPosition;
    private JQuaternion _drawStartOrientation;
    private bool _hasDrawStart;

    private void TakeDrawStart()
    {
        _drawStartPosition = Body.Position;
        _drawStartOrientation = Body.Orientation;
        _hasDrawStart = true;
    }

    /// <summary>
    /// The move from the pose the transform holds (the last step's end) to the pose
    /// <paramref name="fraction"/> of the way from the step's start to its end, as a world-space
    /// matrix for the body's object and its descendants. False, with no move, when there is
    /// nothing between the two poses, before the body's first step, and when game code has moved
    /// the transform since: a transform set by hand is where the object is drawn.
    /// </summary>
    public bool TryGetDrawShift(float fraction, out Matrix4x4 shift)
    {
        shift = Matrix4x4.Identity;
        if (!_hasDrawStart || Rigidbody.Transform.ChangeStamp != _syncedStamp) return false;
        if (_drawStartPosition == Body.Position && _drawStartOrientation == Body.Orientation) return false;
        var start = JitterMath.ToV(_drawStartPosition);
        var end = JitterMath.ToV(Body.Position);
        var drawnPosition = SyncedPosition + (start - end) * (1f - fraction);
        var drawnRotation = Quaternion.Slerp(JitterMath.ToQ(_drawStartOrientation), SyncedRotation, fraction);
        shift = Matrix4x4.CreateTranslation(-SyncedPosition)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(SyncedRotation))
                * Matrix4x4.CreateFromQuaternion(drawnRotation)
                * Matrix4x4.CreateTranslation(drawnPosition);
        return true;
    }

    /// <summary>
    /// Last before the step: this step's velocity change from gravity and the forces and torques
    /// added since the last step. The library would otherwise apply them one step late (it works
    /// them out at the end of a step for the next one), so a new body would miss its first step of
    /// gravity and a force would lag by 2 ms.
    /// </summary>
    public void ApplyForces(float dt)
    {
        if (Body.MotionType != MotionType.Dynamic) return;
        ref var data = ref Body.Data;
        var dv = JVector.Multiply(Body.Force, data.InverseMassVector) * dt;
        if (Body.AffectedByGravity) dv += World.EngineGravity * dt;
        data.DeltaVelocity = dv;
        data.DeltaAngularVelocity = JVector.Transform(Body.Torque, data.InverseInertiaWorld) * dt;
        Body.Force = JVector.Zero;
        Body.Torque = JVector.Zero;
    }

    private void PrepareKinematicMove(float dt)
    {
        if (_hasMoveTarget)
        {
            Body.Velocity = (JitterMath.ToJ(_moveTarget) - Body.Position) * (1f / dt);
            _kinematicMoved = true;
        }
        if (_hasRotateTarget)
        {
            var current = JitterMath.ToQ(Body.Orientation);
            var delta = Quaternion.Normalize(_rotateTarget * Quaternion.Inverse(current));
            if (delta.W < 0f) delta = -delta;
            float sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
            var omega = Vector3.Zero;
            if (sinHalf > 1e-7f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, delta.W);
                omega = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
            }
            Body.AngularVelocity = JitterMath.ToJ(omega);
            _kinematicMoved = true;
        }
        if (_kinematicMoved) Body.SetActivationState(true);
    }

    /// <summary>After the step: land kinematic moves exactly, stop them, cap the spin and copy the pose to the transform.</summary>
    public void AfterStep()
    {
        if (Body.MotionType == MotionType.Kinematic && _kinematicMoved)
        {
            // Stand still until the next move. The pose is not snapped to the target: setting it
            // would drop the body's contacts, and the integration is off by rounding only.
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            _hasMoveTarget = _hasRotateTarget = _kinematicMoved = false;
        }
        else if (float.IsFinite(Rigidbody.MaxAngularVelocity))
        {
            float max = Rigidbody.MaxAngularVelocity;
            var w = Body.AngularVelocity;
            float speed = w.Length();
            if (speed > max) Body.AngularVelocity = w * (max / speed);
        }
        if (Body.IsActive || Body.MotionType == MotionType.Kinematic) WriteTransform();
    }

    /// <summary>The last pose of this body in which every part of its state was a number.</summary>
    private JVector _goodPosition;
    private JQuaternion _goodOrientation = JQuaternion.Identity;
    private bool _hasGoodPose;

    /// <summary>Whether the pose, the velocities and this step's velocity change are all finite.</summary>
    public bool IsFinite()
    {
        ref var data = ref Body.Data;
        return Finite(data.Position) && Finite(data.Velocity) && Finite(data.AngularVelocity) &&
               Finite(data.DeltaVelocity) && Finite(data.DeltaAngularVelocity) &&
               float.IsFinite(data.Orientation.X) && float.IsFinite(data.Orientation.Y) &&
               float.IsFinite(data.Orientation.Z) && float.IsFinite(data.Orientation.W);
    }

    private static bool Finite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Remembers the pose as good when the state is finite.</summary>
    public void RememberGoodPose()
    {
        if (!IsFinite()) return;
        _goodPosition = Body.Position;
        _goodOrientation = Body.Orientation;
        _hasGoodPose = true;
    }

    /// <summary>
    /// Puts a body whose state stopped being numbers back at its last good pose, at rest; false
    /// when it never had one (it must then leave the world).
    /// </summary>
    public bool ResetToGoodPose()
    {
        _hasMoveTarget = _hasRotateTarget = _kinematicMoved = false;
        _spinHidden = false;
        ref var data = ref Body.Data;
        data.DeltaVelocity = JVector.Zero;
        data.DeltaAngularVelocity = JVector.Zero;
        Body.Force = JVector.Zero;
        Body.Torque = JVector.Zero;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        StepStartVelocity = StepStartAngularVelocity = JVector.Zero;
        Body.Position = _hasGoodPose ? _goodPosition : JVector.Zero;
        Body.Orientation = _hasGoodPose ? _goodOrientation : JQuaternion.Identity;
        WriteTransform();
        TakeDrawStart();
        return _hasGoodPose;
    }

    public void WriteTransform()
    {
        var t = Rigidbody.Transform;
        // A body that has not moved since the pose was last written or read (a held flipper)
        // leaves its transform alone: writing walks the parents four times.
        if (_syncedStamp != 0 && Body.Position == _writtenPosition && Body.Orientation == _writtenOrientation
            && t.ChangeStamp == _syncedStamp) return;
        _writtenPosition = Body.Position;
        _writtenOrientation = Body.Orientation;
        t.Position = JitterMath.ToV(Body.Position);
        t.Rotation = JitterMath.ToQ(Body.Orientation);
        // Read back: the transform normalises and may round through a parent.
        SyncedPosition = t.Position;
        SyncedRotation = t.Rotation;
        _syncedStamp = t.ChangeStamp;
    }
}
