using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pinball.Platform.Physics;

/// <summary>
/// Our restitution rule on top of the library's contacts.
/// <para>
/// The library gives a new contact a bounce only above a fixed approach speed of 1 u/s, using its
/// own combined restitution. Before the solver runs, every new contact gets ours instead: it
/// bounces with the combined bounciness when it approaches faster than
/// <see cref="PhysicsWorld.BounceThreshold"/>, and not at all below it.
/// </para>
/// <para>
/// A contact found by the continuous (swept) test is made while the shapes are still apart, and
/// the library then only lets them close the gap: the bounce is lost (a ball into a wall at 25 u/s
/// came back at 0). Such contacts are noted when they begin, and after the step the lost part of
/// the separating speed along the normal is given back, so the ball leaves at bounciness × approach speed.
/// </para>
/// </summary>
internal sealed class BounceKeeper(PhysicsWorld physics, World world)
{
    /// <summary>Gap beyond which the library overrides a new contact's bounce with its gap-closing speed (a constant of the library).</summary>
    private const float LibrarySpeculativeGap = 0.02f;

    private readonly List<Pending> _pending = new();

    private struct Pending
    {
        public RigidBody Body1;
        public RigidBody Body2;
        public JVector Normal;
        public JVector R1;
        public JVector R2;
        public float TargetSpeed;
    }

    /// <summary>At a new arbiter: note contacts whose bounce the library will drop.</summary>
    public void OnBegin(Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        float e = cd.Restitution;
        if (e <= 0f) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        int best = -1;
        float bestSpeed = 0f;
        for (int i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (1u << i)) == 0) continue;
            ref var c = ref ContactTracker.ContactAt(ref cd, i);
            float vn = ApproachSpeed(b1, b2, c.Normal, c.RelativePosition1, c.RelativePosition2);
            if (vn >= -physics.BounceThreshold) continue;
            var gap = JVector.Dot(b1.Position + c.RelativePosition1 - (b2.Position + c.RelativePosition2), c.Normal);
            bool libraryKeepsBounce = (c.Flag & ContactData.Contact.Flags.NewContact) != 0 && gap >= -LibrarySpeculativeGap;
            if (libraryKeepsBounce) continue;
            if (vn < bestSpeed)
            {
                bestSpeed = vn;
                best = i;
            }
        }
        if (best < 0) return;
        ref var chosen = ref ContactTracker.ContactAt(ref cd, best);
        _pending.Add(new Pending
        {
            Body1 = b1, Body2 = b2, Normal = chosen.Normal,
            R1 = chosen.RelativePosition1, R2 = chosen.RelativePosition2,
            TargetSpeed = -e * bestSpeed,
        });
    }

    /// <summary>Before the solver: every new contact bounces by our threshold and restitution.</summary>
    public void BeforeSolve()
    {
        var contacts = world.RawData.ActiveContacts;
        float threshold = physics.BounceThreshold;
        for (int k = 0; k < contacts.Length; k++)
        {
            ref ContactData cd = ref contacts[k];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            RigidBody? b1 = null, b2 = null;
            for (int i = 0; i < 4; i++)
            {
                if ((cd.UsageMask & (1u << i)) == 0) continue;
                ref var c = ref ContactTracker.ContactAt(ref cd, i);
                if ((c.Flag & ContactData.Contact.Flags.NewContact) == 0) continue;
                if (b1 is null && !physics.TryBodies(cd.Key, out b1, out b2)) break;
                float vn = ApproachSpeed(b1!, b2!, c.Normal, c.RelativePosition1, c.RelativePosition2);
                c.Bias = vn < -threshold ? -cd.Restitution * vn : 0f;
            }
        }
    }

    /// <summary>After the step: give back the separating speed that swept contacts lost.</summary>
    public void AfterStep()
    {
        foreach (var p in _pending)
        {
            if (!p.Body1.IsValid || !p.Body2.IsValid) continue;
            float now = JVector.Dot(
                p.Body2.Velocity + p.Body2.AngularVelocity % p.R2 - (p.Body1.Velocity + p.Body1.AngularVelocity % p.R1), p.Normal);
            if (now >= p.TargetSpeed) continue;
            float inv1 = InverseMass(p.Body1), inv2 = InverseMass(p.Body2);
            float total = inv1 + inv2;
            if (total <= 0f) continue;
            float missing = p.TargetSpeed - now;
            if (inv2 > 0f) p.Body2.Velocity += p.Normal * (missing * inv2 / total);
            if (inv1 > 0f) p.Body1.Velocity -= p.Normal * (missing * inv1 / total);
        }
        _pending.Clear();
    }

    /// <summary>Normal speed of body 2 relative to body 1 at a contact when the step began; negative while approaching.</summary>
    private static float ApproachSpeed(RigidBody b1, RigidBody b2, in JVector normal, in JVector r1, in JVector r2)
    {
        var v = ContactTracker.PointVelocity(b2, r2) - ContactTracker.PointVelocity(b1, r1);
        return v.X * normal.X + v.Y * normal.Y + v.Z * normal.Z;
    }

    private static float InverseMass(RigidBody body) =>
        body.MotionType == MotionType.Dynamic && body.Tag is BodyState s ? 1f / s.Rigidbody.Mass : 0f;
}
