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
        state.RememberGoodPose();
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
        using (var colliders = _colliderLists.Borrow())
        {
            rb.GameObject.GetComponentsInChildren(colliders.Items);
            foreach (var c in colliders.Items)
                if (c.Binding is not null) Requeue(c);
        }
        // Hinges waiting for this body.
        RetryHinges();
    }

    // Copies walked while the world changes under them (borrowed: the walks can nest).
    private readonly ListPool<Collider> _colliderLists = new();
    private readonly ListPool<HingeState> _hingeLists = new();
    private readonly ListPool<ColliderBinding> _bindingLists = new();
    private readonly ListPool<(ColliderBinding Trigger, ColliderBinding Other)> _triggerPairLists = new();

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.State is not { } state) return;
        using (var hinges = _hingeLists.Borrow())
        {
            foreach (var h in _hinges)
                if (h.Body == state || h.Connected == state) hinges.Items.Add(h);
            foreach (var h in hinges.Items) RemoveHingeState(h, requeue: true);
        }
        // Detaching reports trigger exits, and game code may answer them by changing bodies.
        using (var bindings = _bindingLists.Borrow())
        {
            bindings.Items.AddRange(state.Colliders);
            foreach (var binding in bindings.Items)
            {
                var c = binding.Collider;
                DetachBinding(binding, removeShapes: false);
                if (c.IsActiveAndEnabled && c.GameObject.Scene == _scene) QueueCollider(c);
            }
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
        if (collider.IsTrigger) _contacts.DropOf(binding, removeArbiters: true);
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
            using var batch = _colliderLists.Borrow();
            batch.Items.AddRange(_pendingColliders);
            _pendingColliders.Clear();
            foreach (var c in batch.Items)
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
            binding.BuiltFrom = binding.PlacedAt = local;
            binding.CheckedStamp = collider.Transform.ChangeStamp;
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
            try
            {
                engineBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            catch (Exception e) when (IsLibraryLimit(e))
            {
                // Out of the library's range (a far or huge shape): the collider goes without it.
                Warn($"{collider.GetType().Name} on \"{collider.GameObject.Path}\": the physics cannot take its shape ({ExceptionText.Plain(e)}); it does not collide.");
                continue;
            }
            binding.Shapes.Add(shape);
            _shapesById[shape.ShapeId] = shape;
        }
        collider.Binding = binding;
        if (state is null)
        {
            _staticBindings.Add(binding);
        }
        else
        {
            state.Colliders.Add(binding);
            state.ShapesChanged();
            try
            {
                state.UpdateMass();
            }
            catch (Exception e) when (IsLibraryLimit(e))
            {
                Warn($"Rigidbody on \"{collider.GameObject.Path}\": the physics cannot take its mass and shapes ({ExceptionText.Plain(e)}).");
            }
        }
    }

    private void DetachBinding(ColliderBinding binding, bool removeShapes)
    {
        var engineBody = binding.Body?.Body ?? _staticBody;
        _contacts.DropOf(binding, removeArbiters: false);
        // Exit reports run game code, which may drop another collider's overlaps.
        using (var exits = _triggerPairLists.Borrow())
        {
            _triggers.Drop(binding, exits.Items);
            foreach (var (trigger, other) in exits.Items)
                DeliverTrigger(trigger, other, enter: false);
        }
        foreach (var shape in binding.Shapes)
        {
            _shapesById.Remove(shape.ShapeId);
            if (removeShapes && shape.RigidBody == engineBody) engineBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        binding.Shapes.Clear();
        if (binding.Body is { } state)
        {
            state.Colliders.Remove(binding);
            state.ShapesChanged();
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
        _movedStatics.Clear();
        foreach (var b in _staticBindings)
        {
            // Working out every static's world matrix each frame cost more than all the rest of
            // this check; a transform that has not changed cannot have moved.
            long stamp = b.Collider.Transform.ChangeStamp;
            if (stamp == b.CheckedStamp) continue;
            b.CheckedStamp = stamp;
            if (b.Collider.Transform.LocalToWorld != b.PlacedAt) _movedStatics.Add(b.Collider);
        }
        // Moving one may requeue it, which changes the list of static bindings walked above.
        foreach (var c in _movedStatics) MoveStatic(c);
        _movedStatics.Clear();
    }

    /// <summary>Static colliders found moved this frame (kept, so the look allocates nothing).</summary>
    private readonly List<Collider> _movedStatics = new();

    private void MoveStatic(Collider collider)
    {
        var binding = collider.Binding!;
        var now = collider.Transform.LocalToWorld;
        if (MoveRigidly(binding, now)) return;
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
            old.MoveToBuilt(fresh.Translation, fresh.Transformation);
            _world.DynamicTree.Update(old);
        }
        binding.BuiltFrom = binding.PlacedAt = now;
        _shapeScratch.Clear();
    }

    /// <summary>Largest error, in the matrix's own numbers, of a move that still counts as a turn and a shift.</summary>
    private const float RigidTolerance = 1e-4f;

    /// <summary>
    /// A collider turned and shifted but not rescaled (a drop target rising, a gate swinging) keeps
    /// its shapes: each is carried by the same move, with no new shapes made and its contacts kept.
    /// The move is taken from where the shapes were last built, not from their last place, so a
    /// static moved every frame for an hour is where a fresh build would put it. False when the
    /// move also scales, shears or mirrors, or a shape is not one that can be carried.
    /// </summary>
    private bool MoveRigidly(ColliderBinding binding, in Matrix4x4 now)
    {
        if (!Matrix4x4.Invert(binding.BuiltFrom, out var inverse)) return false;
        // Row vectors: a world point of the built place, times the inverse, times the new matrix.
        var change = inverse * now;
        var turn = new JMatrix(change.M11, change.M21, change.M31,
                               change.M12, change.M22, change.M32,
                               change.M13, change.M23, change.M33);
        if (!MathHelper.IsRotationMatrix(turn, RigidTolerance)) return false;
        foreach (var s in binding.Shapes)
            if (s is not TaggedTransformedShape) return false;
        var shift = JitterMath.ToJ(change.Translation);
        foreach (var s in binding.Shapes)
        {
            var shape = (TaggedTransformedShape)s;
            shape.MoveTo(JVector.Transform(shape.BuiltTranslation, turn) + shift, turn * shape.BuiltTransformation);
            _world.DynamicTree.Update(shape);
        }
        binding.PlacedAt = now;
        return true;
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
}
