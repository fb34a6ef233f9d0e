using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pinball.Platform.Physics;

/// <summary>
/// Our restitution rule on top of the library's contacts, applied to the contacts made this step
/// just before the solver runs.
/// <para>
/// The library gives a new contact a bounce only above a fixed approach speed of 1 u/s, with its
/// own combined restitution. Here every new contact bounces with the combined bounciness when it
/// approaches faster than <see cref="PhysicsWorld.BounceThreshold"/>, and not at all below it.
/// </para>
/// <para>
/// A contact found by the continuous (swept) test is made while the shapes are still apart, and
/// the library then only lets them close the gap: the bounce is lost (a ball into a wall at 25 u/s
/// came back at 0). Those contacts carry the library's skip-warm-start mark in this step; they are
/// noted, and after the step the separating speed they lost along the normal is given back, so the
/// ball leaves at bounciness × approach speed.
/// </para>
/// </summary>
internal sealed class BounceKeeper(PhysicsWorld physics, World world)
{
    /// <summary>Gap beyond which the library overrides a new contact's bounce with its gap-closing speed (a constant of the library).</summary>
    private const float LibrarySpeculativeGap = 0.02f;

    private const ContactData.Contact.Flags MadeThisStep = ContactData.Contact.Flags.NewContact | ContactData.Contact.Flags.SkipWarmStart;

    private readonly List<Pending> _pending = new();

    private struct Pending
    {
        public RigidBody Body1;
        public RigidBody Body2;
        public JVector Normal;
        public JVector R1;
        public JVector R2;
        public float TargetSpeed;
        public bool Spin1;
        public bool Spin2;
    }

    /// <summary>Before the solver: new contacts bounce by our rule; swept ones are noted for after the step.</summary>
    public void BeforeSolve()
    {
        var contacts = world.RawData.ActiveContacts;
        float threshold = physics.BounceThreshold;
        for (int k = 0; k < contacts.Length; k++)
        {
            ref ContactData cd = ref contacts[k];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            RigidBody? b1 = null, b2 = null;
            bool spin1 = true, spin2 = true;
            int lost = -1;
            float lostSpeed = 0f;
            for (int i = 0; i < 4; i++)
            {
                if ((cd.UsageMask & (1u << i)) == 0) continue;
                ref var c = ref ContactTracker.ContactAt(ref cd, i);
                if ((c.Flag & MadeThisStep) == 0) continue;
                if (b1 is null)
                {
                    if (!physics.TryBodies(cd.Key, out b1, out b2)) break;
                    spin1 = ContactTracker.Spins(physics.ShapeOf(cd.Key.Key1));
                    spin2 = ContactTracker.Spins(physics.ShapeOf(cd.Key.Key2));
                }
                float vn = ApproachSpeed(b1!, b2!, c.Normal, c.RelativePosition1, c.RelativePosition2, spin1, spin2);
                float bounce = vn < -threshold ? -cd.Restitution * vn : 0f;
                float gap = -JVector.Dot(b1!.Position + c.RelativePosition1 - (b2!.Position + c.RelativePosition2), c.Normal);
                bool libraryKeepsBias = (c.Flag & ContactData.Contact.Flags.NewContact) != 0 && gap <= LibrarySpeculativeGap;
                if (libraryKeepsBias) c.Bias = bounce;
                // Only a swept contact still apart at the start of the step is an impact; an old
                // touching contact that the swept test marked again (a ball resting on a flipper) is not.
                else if (bounce > 0f && gap > 0f && vn < lostSpeed)
                {
                    lostSpeed = vn;
                    lost = i;
                }
            }
            if (lost < 0) continue;
            ref var chosen = ref ContactTracker.ContactAt(ref cd, lost);
            _pending.Add(new Pending
            {
                Body1 = b1!, Body2 = b2!, Normal = chosen.Normal,
                R1 = chosen.RelativePosition1, R2 = chosen.RelativePosition2,
                TargetSpeed = -cd.Restitution * lostSpeed,
                Spin1 = spin1, Spin2 = spin2,
            });
        }
    }

    /// <summary>After the step: give back the separating speed that swept contacts lost.</summary>
    public void AfterStep()
    {
        foreach (var p in _pending)
        {
            if (!p.Body1.IsValid || !p.Body2.IsValid) continue;
            var v2 = p.Spin2 ? p.Body2.Velocity + p.Body2.AngularVelocity % p.R2 : p.Body2.Velocity;
            var v1 = p.Spin1 ? p.Body1.Velocity + p.Body1.AngularVelocity % p.R1 : p.Body1.Velocity;
            float now = JVector.Dot(v2 - v1, p.Normal);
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
    private static float ApproachSpeed(RigidBody b1, RigidBody b2, in JVector normal, in JVector r1, in JVector r2, bool spin1, bool spin2)
    {
        var v = ContactTracker.PointVelocity(b2, r2, spin2) - ContactTracker.PointVelocity(b1, r1, spin1);
        return v.X * normal.X + v.Y * normal.Y + v.Z * normal.Z;
    }

    private static float InverseMass(RigidBody body) =>
        body.MotionType == MotionType.Dynamic && body.Tag is BodyState s ? 1f / s.Rigidbody.Mass : 0f;
}
