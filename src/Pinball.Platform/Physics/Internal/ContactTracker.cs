using Pinball.Platform.Core;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pinball.Platform.Physics;

/// <summary>
/// Turns the library's arbiters (one per pair of shapes) into contact reports per pair of
/// colliders, and gives each new contact its material. Arbiters are recycled by the library, so
/// they are known here by their key (the two shape ids), never by reference.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld physics, World world)
{
    private readonly Dictionary<ArbiterKey, ContactPair> _byArbiter = new();
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<ContactPair> _due = new();
    private readonly Stack<ContactPair> _free = new();
    private readonly List<ContactPair> _held = new();

    /// <summary>Pairs on hold that the library looks at in the coming step (a body of theirs is dynamic and awake).</summary>
    private readonly List<ContactPair> _watched = new();

    public int PairCount => _pairs.Count;

    /// <summary>The concrete collection, so walking it each step allocates no enumerator.</summary>
    public Dictionary<long, ContactPair>.ValueCollection Pairs => _pairs.Values;

    /// <summary>A new arbiter, raised before the solver: material, bounce bookkeeping, enter data.</summary>
    public void Begin(Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        var a = physics.BindingOfShape(cd.Key.Key1);
        var b = physics.BindingOfShape(cd.Key.Key2);
        if (a is null || b is null) return;

        var ma = a.Material;
        var mb = b.Material;
        cd.Friction = PhysicsMaterial.CombineFriction(ma.Friction, mb.Friction);
        cd.Restitution = PhysicsMaterial.CombineBounciness(ma.Bounciness, mb.Bounciness);

        long key = PairKey(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _free.TryPop(out var old) ? old.Reuse(a, b, key) : new ContactPair(a, b, key);
            _pairs.Add(key, pair);
        }
        // A key already known is an arbiter the library dropped without a word and made again:
        // the pair has touched all along.
        bool known = !_byArbiter.TryAdd(cd.Key, pair);
        if (!known) pair.Arbiters.Add(cd.Key);
        if (pair.OnHold)
        {
            // A contact put on hold by a freeze goes on where it was: no second enter.
            ReleaseHold(pair);
            return;
        }
        if (!known && pair.Arbiters.Count == 1 && !pair.EnterPending)
        {
            pair.EnterPending = true;
            CaptureEnter(pair, arbiter, flipped: pair.A != a);
            Schedule(pair);
        }
    }

    /// <summary>An arbiter the library let go of after the solver (the shapes parted).</summary>
    public void End(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!_byArbiter.Remove(key, out var pair)) return;
        pair.Arbiters.Remove(key);
        if (!pair.IsTouching)
        {
            pair.ExitPending = true;
            Schedule(pair);
        }
    }

    /// <summary>
    /// Ends the pairs that match, removing their arbiters from the library (which does so silently),
    /// and schedules their exit reports.
    /// </summary>
    public void DropWhere(Func<ContactPair, bool> match, bool removeArbiters) =>
        DropWhere(match, static (pair, m) => m(pair), removeArbiters);

    /// <summary>Ends every pair a collider takes part in (it leaves the world or stops being solid).</summary>
    public void DropOf(ColliderBinding binding, bool removeArbiters) =>
        DropWhere(binding, static (pair, b) => pair.A == b || pair.B == b, removeArbiters);

    // The state goes in beside the test, so a caller's test needs no closure.
    private void DropWhere<TState>(TState state, Func<ContactPair, TState, bool> match, bool removeArbiters)
    {
        using var pairs = _pairLists.Borrow();
        foreach (var pair in _pairs.Values)
            if (match(pair, state)) pairs.Items.Add(pair);
        foreach (var pair in pairs.Items) Drop(pair, removeArbiters);
    }

    /// <summary>Pairs picked for dropping: the reports they schedule may drop others.</summary>
    private readonly ListPool<ContactPair> _pairLists = new();

    private void Drop(ContactPair pair, bool removeArbiters)
    {
        if (!pair.IsTouching) return;
        foreach (var k in pair.Arbiters)
        {
            _byArbiter.Remove(k);
            if (removeArbiters && world.GetArbiter(k.Key1, k.Key2, out var arbiter)) world.Remove(arbiter);
        }
        pair.Arbiters.Clear();
        ReleaseHold(pair);
        pair.ExitPending = true;
        Schedule(pair);
    }

    /// <summary>
    /// After a body's motion type changed. The library then drops, without a word, the arbiters
    /// between that body and every fixed or kinematic one; left in the pairs, those would keep a
    /// frozen ball "touching" for ever whatever happens to it afterwards. They are forgotten here,
    /// and a pair left without any goes on hold: a freeze and a release in place is no parting,
    /// so the pair gets no exit (nor a second enter when the library finds the contact again).
    /// </summary>
    public void HoldDropped(BodyState body)
    {
        foreach (var pair in _pairs.Values)
        {
            if (pair.A.Body != body && pair.B.Body != body) continue;
            bool dropped = false;
            for (int i = pair.Arbiters.Count - 1; i >= 0; i--)
            {
                var k = pair.Arbiters[i];
                if (world.GetArbiter(k.Key1, k.Key2, out _)) continue;
                _byArbiter.Remove(k);
                pair.Arbiters.RemoveAt(i);
                dropped = true;
            }
            if (dropped && pair.Arbiters.Count == 0 && !pair.OnHold)
            {
                pair.OnHold = true;
                _held.Add(pair);
            }
        }
    }

    /// <summary>Before the library's step: the pairs on hold whose contact the library will look for in it.</summary>
    public void WatchHeld()
    {
        _watched.Clear();
        foreach (var pair in _held)
            if (LooksForContacts(pair.A.Body) || LooksForContacts(pair.B.Body)) _watched.Add(pair);
    }

    /// <summary>After the library's step: a pair on hold whose contact it looked for and did not find has parted.</summary>
    public void EndHeldNotFound()
    {
        foreach (var pair in _watched)
        {
            if (!pair.OnHold) continue;
            ReleaseHold(pair);
            pair.ExitPending = true;
            Schedule(pair);
        }
        _watched.Clear();
    }

    // The library tests a pair only when one of its bodies is dynamic and awake.
    private static bool LooksForContacts(BodyState? body) =>
        body is not null && body.Body.MotionType == MotionType.Dynamic && body.Body.IsActive;

    private void ReleaseHold(ContactPair pair)
    {
        if (!pair.OnHold) return;
        pair.OnHold = false;
        _held.Remove(pair);
    }

    /// <summary>
    /// The pairs with reports due after this step, by pair key: the library begins contacts in the
    /// order of its pair set, which differs from process to process, so two pairs that touch in
    /// the same step are reported in a fixed order instead.
    /// </summary>
    public List<ContactPair> TakeDue(List<ContactPair> into)
    {
        into.Clear();
        into.AddRange(_due);
        _due.Clear();
        into.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        return into;
    }

    /// <summary>After the reports: forget pairs that ended.</summary>
    public void Forget(ContactPair pair)
    {
        pair.EnterPending = false;
        bool ended = pair.ExitPending && !pair.IsTouching;
        pair.ExitPending = false;
        if (!ended) return;
        _pairs.Remove(pair.Key);
        // A report's hook may have scheduled it again (a collider switched off); it is reused only once nothing holds it.
        if (!_due.Contains(pair)) _free.Push(pair);
    }

    /// <summary>The contact points of a touching pair as they are now, as A sees them, written into <paramref name="into"/>; how many.</summary>
    public int CurrentContacts(ContactPair pair, Span<ContactPoint> into)
    {
        foreach (var k in pair.Arbiters)
        {
            if (!world.GetArbiter(k.Key1, k.Key2, out var arbiter)) continue;
            var first = physics.BindingOfShape(k.Key1);
            return ReadContacts(arbiter, physics, flipped: first != pair.A, into, out _);
        }
        return 0;
    }

    private void Schedule(ContactPair pair)
    {
        if (!_due.Contains(pair)) _due.Add(pair);
    }

    private void CaptureEnter(ContactPair pair, Arbiter arbiter, bool flipped)
    {
        pair.EnterCount = ReadContacts(arbiter, physics, flipped, pair.EnterContacts, out var relative);
        pair.EnterRelativeVelocity = relative;
    }

    /// <summary>
    /// Contact points of an arbiter from the first body's side (or the second's when flipped), and
    /// that side's velocity relative to the other at the first point, from the velocities the bodies
    /// had when the step began; written into <paramref name="points"/> (room for four), and how many.
    /// </summary>
    private static int ReadContacts(Arbiter arbiter, PhysicsWorld physics, bool flipped, Span<ContactPoint> points, out Vector3 relativeVelocity)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        bool spin1 = Spins(physics.ShapeOf(cd.Key.Key1)), spin2 = Spins(physics.ShapeOf(cd.Key.Key2));
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        relativeVelocity = Vector3.Zero;
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (1u << i)) == 0) continue;
            ref ContactData.Contact c = ref ContactAt(ref cd, i);
            var p1 = b1.Position + c.RelativePosition1;
            var p2 = b2.Position + c.RelativePosition2;
            var normal = c.Normal; // pushes body 2 along +normal: points from body 1 towards body 2
            float penetration = JVector.Dot(p1 - p2, normal);
            var towardsReceiver = flipped ? normal : -normal;
            points[n] = new ContactPoint(JitterMath.ToV((p1 + p2) * 0.5f), JitterMath.ToV(towardsReceiver), -penetration);
            if (n == 0)
            {
                var v1 = PointVelocity(b1, c.RelativePosition1, spin1);
                var v2 = PointVelocity(b2, c.RelativePosition2, spin2);
                relativeVelocity = flipped ? v2 - v1 : v1 - v2;
            }
            n++;
        }
        return n;
    }

    public static ref ContactData.Contact ContactAt(ref ContactData cd, int index)
    {
        switch (index)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// Velocity of a body's contact point when the step began (zero for the static body). With
    /// spin false the turning is left out: a ball's spin only moves its surface along the contact,
    /// and the library's contact points from swept tests are off by up to 0.02, which at a ball's
    /// 300 rad/s would add a false 6 u/s along the normal.
    /// </summary>
    public static Vector3 PointVelocity(RigidBody body, in JVector relativePosition, bool spin)
    {
        if (body.Tag is not BodyState s) return Vector3.Zero;
        var v = JitterMath.ToV(s.StepStartVelocity);
        return spin ? v + JitterMath.Cross(s.StepStartAngularVelocity, relativePosition) : v;
    }

    /// <summary>Whether a shape's turning moves its contact points along the normal: not so for a sphere on its body's centre.</summary>
    public static bool Spins(Jitter2.Collision.Shapes.RigidBodyShape? shape) => shape is not TaggedSphereShape;

    private static long PairKey(ColliderBinding a, ColliderBinding b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
