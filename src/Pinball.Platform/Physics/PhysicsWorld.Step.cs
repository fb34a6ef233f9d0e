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
    /// True once the physics library failed inside a step: the world stops stepping (logged once)
    /// so that the rest of the game, its menus and its saving go on instead of the program dying.
    /// </summary>
    public bool Halted { get; private set; }

    /// <summary>When set, every step adds where its time went (a benchmark's aid; off in play).</summary>
    public StepProfile? Profile { get; set; }

    public void Step(float deltaTime)
    {
        if (_disposed || Halted || deltaTime <= 0f) return;
        long started = ProfileClock();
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
        foreach (var b in _bodies) b.TakeBox();
        foreach (var b in _bodies) b.ChooseSweep(_movers, _bodies, SweepSpeedThreshold);

        // A body that is not numbers makes every later library step throw: catch it on both sides,
        // so that the library's own failures below are only what it cannot take otherwise.
        GuardNonFinite("before the step");
        _contacts.WatchHeld();
        long libraryStarted = ProfileClock();
        _pairFilter.StepSeconds = deltaTime;
        _pairSetFit?.BeforeStep();
        try
        {
            _world.Step(deltaTime, multiThread: false);
        }
        catch (Exception e) when (IsLibraryLimit(e))
        {
            Halted = true;
            Warn($"Physics: the physics library failed in a step ({ExceptionText.Plain(e)}); the physics of scene \"{_scene.Name}\" stops here.");
            return;
        }
        long libraryEnded = ProfileClock();
        foreach (var b in _bodies) b.RestoreSpin(); // no-op unless the library skipped its sub-step

        _contacts.EndHeldNotFound();
        Bounce.AfterStep();
        GuardNonFinite("in the step");
        foreach (var b in _bodies)
        {
            b.WakeIfAsleepWithSpeed();
            b.AfterStep();
            b.RememberGoodPose();
        }
        StepCount++;
        RaiseReports();
        RemoveLost();
        if (Profile is { } profile)
        {
            double ms = 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            profile.Add((libraryStarted - started) * ms, _world.DebugTimings, (ProfileClock() - libraryEnded) * ms);
        }
    }

    /// <summary>The clock's reading while a profile is attached; nothing is read in play.</summary>
    private long ProfileClock() => Profile is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Bodies that had no good pose to go back to, taken out of the world after the step.</summary>
    private readonly List<BodyState> _lost = new();

    /// <summary>
    /// Puts every body with a non-finite pose, velocity or velocity change (from game code, a force
    /// or the solver) back at its last good pose at rest, with a log line naming it; one that never
    /// had a good pose leaves the world. The game goes on either way.
    /// </summary>
    private void GuardNonFinite(string when)
    {
        foreach (var b in _bodies)
        {
            if (b.IsFinite()) continue;
            var data = b.Body.Data;
            string path = b.Rigidbody.GameObject.Path;
            bool reset = b.ResetToGoodPose();
            _scene.Engine.Log.Write(reset
                ? $"physics: \"{path}\" was not finite {when} (position {data.Position}, velocity {data.Velocity}); put back at its last good pose, at rest"
                : $"physics: \"{path}\" was not finite {when} (position {data.Position}, velocity {data.Velocity}) and never had a good pose; taken out of the world");
            if (!reset && !_lost.Contains(b)) _lost.Add(b);
        }
    }

    private void RemoveLost()
    {
        if (_lost.Count == 0) return;
        foreach (var b in _lost)
            if (!b.Rigidbody.IsDestroyed) b.Rigidbody.Enabled = false;
        _lost.Clear();
    }

    /// <summary>What the library throws when a body leaves the numbers it can handle.</summary>
    internal static bool IsLibraryLimit(Exception e) =>
        e is ArgumentException or InvalidOperationException or ArithmeticException or IndexOutOfRangeException;

    private void RaiseReports()
    {
        // Copy first: a report may disable colliders or objects, which changes these lists.
        foreach (var pair in _contacts.TakeDue(_dueScratch))
        {
            if (pair.EnterPending) DeliverCollision(pair, ReportHooks.CollisionEnter, pair.EnterContacts[..pair.EnterCount], pair.EnterRelativeVelocity);
            if (pair.ExitPending && !pair.IsTouching) DeliverCollision(pair, ReportHooks.CollisionExit, [], Vector3.Zero);
        }
        foreach (var pair in _dueScratch) _contacts.Forget(pair);

        foreach (var pair in _contacts.Pairs)
        {
            if (!pair.HasContacts || pair.EnterPending) continue;
            if (((pair.A.Hooks | pair.B.Hooks) & ReportHooks.CollisionStay) == 0) continue;
            _dueScratch.Add(pair);
        }
        Span<ContactPoint> contacts = stackalloc ContactPoint[4];
        foreach (var pair in _dueScratch)
        {
            if (!pair.HasContacts) continue;
            int count = _contacts.CurrentContacts(pair, contacts);
            DeliverCollision(pair, ReportHooks.CollisionStay, contacts[..count], StayRelativeVelocity(pair));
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

    /// <summary>Reports handed back after their hooks, reused for the next ones (a hook may raise reports of its own, so more than one can be out).</summary>
    private readonly Stack<CollisionReport> _freeReports = new();

    private void DeliverCollision(ContactPair pair, ReportHooks hook, ReadOnlySpan<ContactPoint> contactsForA, Vector3 relativeForA)
    {
        bool toA = (pair.A.Hooks & hook) != 0, toB = (pair.B.Hooks & hook) != 0;
        if (!toA && !toB) return;
        if (toA)
        {
            var report = RentReport(pair.B, relativeForA);
            foreach (var c in contactsForA) report.Add(c);
            Deliver(pair.A, hook, report);
        }
        if (toB)
        {
            var report = RentReport(pair.A, -relativeForA);
            foreach (var c in contactsForA) report.Add(c with { Normal = -c.Normal });
            Deliver(pair.B, hook, report);
        }
    }

    private CollisionReport RentReport(ColliderBinding other, Vector3 relativeVelocity)
    {
        var report = _freeReports.Count > 0 ? _freeReports.Pop() : new CollisionReport();
        report.Fill(other.ReportObject, other.Collider, other.Body?.Rigidbody, relativeVelocity);
        return report;
    }

    /// <summary>Hands the report to its receivers, then takes it back: a copy kept past the hook no longer reads.</summary>
    private void Deliver(ColliderBinding receiver, ReportHooks hook, CollisionReport report)
    {
        var collision = new Collision(report);
        try
        {
            switch (hook)
            {
                case ReportHooks.CollisionEnter:
                    ForEachReceiver(receiver, collision, static (c, x) => c.InvokeCollisionEnter(x), "OnCollisionEnter");
                    break;
                case ReportHooks.CollisionStay:
                    ForEachReceiver(receiver, collision, static (c, x) => c.InvokeCollisionStay(x), "OnCollisionStay");
                    break;
                default:
                    ForEachReceiver(receiver, collision, static (c, x) => c.InvokeCollisionExit(x), "OnCollisionExit");
                    break;
            }
        }
        finally
        {
            report.Release();
            _freeReports.Push(report);
        }
    }

    private void DeliverTrigger(ColliderBinding trigger, ColliderBinding other, bool enter)
    {
        var hook = enter ? ReportHooks.TriggerEnter : ReportHooks.TriggerExit;
        string name = enter ? "OnTriggerEnter" : "OnTriggerExit";
        Action<Component, Collider> call = enter ? static (c, x) => c.InvokeTriggerEnter(x) : static (c, x) => c.InvokeTriggerExit(x);
        if ((trigger.Hooks & hook) != 0) ForEachReceiver(trigger, other.Collider, call, name);
        if ((other.Hooks & hook) != 0) ForEachReceiver(other, trigger.Collider, call, name);
    }

    /// <summary>A report goes to the collider's object and, when different, to its rigid body's object.</summary>
    private void ForEachReceiver<T>(ColliderBinding binding, T argument, Action<Component, T> call, string hookName)
    {
        var own = binding.Collider.GameObject;
        _scene.Report(own, argument, call, hookName);
        var bodyObject = binding.Body?.Rigidbody.GameObject;
        if (bodyObject is not null && bodyObject != own) _scene.Report(bodyObject, argument, call, hookName);
    }
}
