using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Pinball.Platform.Core;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Pinball.Platform.Physics;

/// <summary>A hinge component as the world holds it: the library's hinge (always built with a motor,
/// which is off at zero torque) and our spring, applied as a torque each step.</summary>
internal sealed class HingeState : ISharedAsset
{
    /// <summary>Limit stiffness: 0 makes the library's limit rigid, so a strong motor cannot push 2–5° past it.</summary>
    private const float LimitSoftness = 0f;

    /// <summary>Share of a limit overshoot corrected per step (library bias factor).</summary>
    private const float LimitBias = 0.3f;

    /// <summary>Degrees from a limit within which the hinge lies on it (a motor then holds with its hold torque).</summary>
    private const float OnLimit = 0.5f;

    /// <summary>
    /// Torque of a rest stop, mass·u²/s²: more than any bat or ball here brings into it in one step,
    /// so the stop takes all the speed the body comes in with.
    /// </summary>
    private const float StopTorque = 1e5f;

    /// <summary>
    /// Degrees a body must be about to cross a limit by within one step before the stop takes its
    /// speed: the solver leaves a body resting on a stop with a speed of the order of 1e-4 °/s, and
    /// without this margin that noise counted as swinging into the stop, so a stop braked a bat
    /// that its spring was pulling away and held it up.
    /// </summary>
    private const float LandingMargin = 0.01f;

    private readonly Vector3 _localAxis;

    public HingeState(World world, HingeJoint hinge, BodyState body, BodyState? connected)
    {
        Hinge = hinge;
        Body = body;
        Connected = connected;
        var t = hinge.Transform;
        _localAxis = Vector3.Normalize(hinge.Axis);
        var anchor = t.TransformPoint(hinge.Anchor);
        var axis = Vector3.Normalize(t.TransformDirection(_localAxis));
        Joint = new JHinge(world, connected?.Body ?? world.NullBody, body.Body, JitterMath.ToJ(anchor), JitterMath.ToJ(axis),
            LimitOf(hinge), JointDrive.Motor);
        Joint.HingeAngle.LimitSoftness = LimitSoftness;
        Joint.HingeAngle.LimitBias = LimitBias;
        Joint.Motor!.MaximumTorque = 0f;
    }

    public HingeJoint Hinge { get; }
    public BodyState Body { get; }
    public BodyState? Connected { get; }
    public JHinge Joint { get; }

    public float AngleDegrees => Joint.HingeAngle.Angle.Degree;

    public float VelocityDegrees => RelativeSpin() * MathUtil.Rad2Deg;

    private Vector3 WorldAxis => Vector3.Normalize(Vector3.Transform(_localAxis, JitterMath.ToQ(Body.Body.Orientation)));

    private float RelativeSpin()
    {
        var w = JitterMath.ToV(Body.Body.AngularVelocity);
        if (Connected is { } c) w -= JitterMath.ToV(c.Body.AngularVelocity);
        return Vector3.Dot(w, WorldAxis);
    }

    /// <summary>
    /// A strong motor driving into a stop would overshoot it within one step, and the library's limit
    /// only pushes back once crossed: the bat then bounces on its stop and kicks a cradled ball. So the
    /// motor asks for no more speed than lands the bat exactly on the stop in the next step.
    /// </summary>
    private float ArriveAtLimit(float targetRadPerSecond, float dt)
    {
        if (!Hinge.UseLimits || dt <= 0f || targetRadPerSecond == 0f) return targetRadPerSecond;
        var l = Hinge.Limits;
        float angle = AngleDegrees;
        float room = targetRadPerSecond > 0f
            ? MathF.Max(0f, MathF.Max(l.Min, l.Max) - angle)
            : MathF.Max(0f, angle - MathF.Min(l.Min, l.Max));
        float reachable = room * MathUtil.Deg2Rad / dt;
        return MathF.Abs(targetRadPerSecond) <= reachable ? targetRadPerSecond : MathF.CopySign(reachable, targetRadPerSecond);
    }

    public void ApplyLimits() => Joint.HingeAngle.Limit = LimitOf(Hinge);

    private static AngularLimit LimitOf(HingeJoint hinge)
    {
        if (!hinge.UseLimits) return AngularLimit.Full;
        var l = hinge.Limits;
        return AngularLimit.FromDegree(MathF.Min(l.Min, l.Max), MathF.Max(l.Min, l.Max));
    }

    /// <summary>Before the step: motor settings, or the spring's torque when the motor is off.</summary>
    public void BeforeStep(float dt)
    {
        Body.HeldStill = false;
        var motor = Joint.Motor!;
        if (Hinge.UseMotor)
        {
            var m = Hinge.Motor;
            float target = m.TargetVelocity * MathUtil.Deg2Rad;
            float torque = MathF.Max(0f, m.Force);
            if (m.FreeSpin)
            {
                // A free-spinning motor only speeds up: past the target in its direction it lets go.
                float spin = RelativeSpin();
                if ((target >= 0f && spin >= target) || (target < 0f && spin <= target)) torque = 0f;
            }
            if (m.HoldForce > 0f && RoomTowards(target) <= OnLimit) torque = MathF.Min(torque, m.HoldForce);
            float arrive = ArriveAtLimit(target, dt);
            // Swinging into the stop within this step: the stop takes the speed, not the motor's torque.
            if (torque > 0f && MathF.Abs(VelocityDegrees) * dt > RoomTowards(target) + LandingMargin && VelocityDegrees * target > 0f) torque = StopTorque;
            motor.TargetVelocity = arrive;
            motor.MaximumTorque = torque;
            // A motor aiming at standstill (a spinner's brake) has nothing to do on a body that
            // stands still: it may sleep until a spin or a ball wakes it.
            bool still = target == 0f && IsStill;
            Body.HeldStill = still;
            if (torque > 0f && !still) Body.Body.SetActivationState(true);
            return;
        }
        motor.MaximumTorque = 0f;
        ApplySpring();
        LandOnStop(motor, dt);
    }

    private void ApplySpring()
    {
        if (!Hinge.UseSpring) return;
        var s = Hinge.Spring;
        float error = (s.TargetPosition - AngleDegrees) * MathUtil.Deg2Rad;
        float tau = s.Spring * error - s.Damper * RelativeSpin();
        if (tau == 0f) return;
        var torqueVector = JitterMath.ToJ(WorldAxis * tau);
        if (Body.IsDynamic)
        {
            Body.Body.Torque += torqueVector;
            bool onStop = PressesIntoStopAtRest(error);
            Body.HeldStill = onStop;
            if (MathF.Abs(error) > 1e-5f && !onStop) Body.Body.SetActivationState(true);
        }
        if (Connected is { IsDynamic: true } c) c.Body.Torque -= torqueVector;
    }

    /// <summary>
    /// A bat lying still on its rest stop with the spring pressing it there: the stop takes the
    /// spring's torque and nothing moves, so the body may fall asleep like any resting body and
    /// its hinge need not be solved every step. A ball's touch, a key or a change of the spring's
    /// aim wakes it.
    /// </summary>
    private bool PressesIntoStopAtRest(float error) =>
        Hinge.UseLimits && RoomTowards(error) <= OnLimit && IsStill;

    private bool IsStill => MathF.Abs(VelocityDegrees) <= RestingDegreesPerSecond;

    /// <summary>Turning speed in °/s below which a body on its hinge counts as still (a bat resting on its stop turns at about 1e-6 °/s).</summary>
    private const float RestingDegreesPerSecond = 1f;

    /// <summary>Degrees left before the limit the hinge would reach turning in the direction of <paramref name="sign"/>.</summary>
    private float RoomTowards(float sign)
    {
        if (!Hinge.UseLimits || sign == 0f) return float.PositiveInfinity;
        var l = Hinge.Limits;
        return sign > 0f ? MathF.Max(l.Min, l.Max) - AngleDegrees : AngleDegrees - MathF.Min(l.Min, l.Max);
    }

    /// <summary>
    /// A body swinging freely (the spring's return) into a limit would cross it within the step, and
    /// the library's limit then pushes it back out: a flipper overshot its rest stop by 2° and
    /// bounced 5° back up. A rubber stop takes the speed instead: the motor, otherwise off, brakes
    /// the body so that it lands exactly on the limit this step and stands there the next.
    /// </summary>
    private void LandOnStop(Jitter2.Dynamics.Constraints.AngularMotor motor, float dt)
    {
        if (!Hinge.UseLimits || dt <= 0f) return;
        float speed = VelocityDegrees;
        if (speed == 0f) return;
        float room = MathF.Max(0f, RoomTowards(speed));
        if (MathF.Abs(speed) * dt <= room + LandingMargin) return;
        motor.TargetVelocity = MathF.CopySign(room * MathUtil.Deg2Rad / dt, speed);
        motor.MaximumTorque = StopTorque;
        Body.Body.SetActivationState(true);
    }
}
