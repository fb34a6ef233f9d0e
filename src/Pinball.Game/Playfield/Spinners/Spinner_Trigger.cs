using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Spinners;

/// <summary>
/// The zone in a spinner's lane. Every physics step it looks along its own forward axis, then
/// backwards, for a ball, which tells from which side the next ball comes; a ball entering the
/// zone starts the flap with its speed in that sense.
/// </summary>
/// <remarks>
/// The looks follow the zone's forward axis in the world. The world's forward axis taken into the
/// zone's frame, which an upright table cannot tell apart from it, points into the surface of a
/// table tilted by its slope: the forward look would hit the playfield a few centimetres away
/// and never see a ball coming down the lane.
/// </remarks>
public sealed class Spinner_Trigger : Component
{
    public GameObject? obj_Spinner;
    public Spinner_Rotation? spinner;

    /// <summary>Sense of the next spin, +1 or −1; 0 until a ball has been seen.</summary>
    public int dir;

    /// <summary>How far each look reaches, units.</summary>
    public float LookDistance = 10f;

    protected override void Start()
    {
        if (obj_Spinner is not null) spinner ??= obj_Spinner.GetComponent<Spinner_Rotation>();
    }

    protected override void FixedUpdate()
    {
        var world = PhysicsWorld.Of(Scene);
        var d = Transform.Forward;
        var origin = Transform.Position;
        if (SeesBall(world, origin, d)) dir = 1;
        else if (SeesBall(world, origin, -d)) dir = -1;
    }

    private bool SeesBall(PhysicsWorld world, Vector3 origin, Vector3 direction) =>
        world.RaycastRigidbody(origin, direction, LookDistance, out var hit) && hit.GameObject.CompareTag(BallTag.Tag);

    protected override void OnTriggerEnter(Collider other)
    {
        if (BallTag.BallOf(other) is not { } ball) return;
        float speed = ball.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
        spinner?.Spin(speed * dir);
    }
}
