using System.Numerics;
using Pinball.Game.Playfield.Spinners;
using Pinball.Game.Tests.Playfield.Elements;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.Playfield.Spinners;

/// <summary>
/// A spinner across a lane of the flat element rig at z = 0: the flap hangs on a real hinge about
/// x from an axle 0.45 above the surface (its lower edge clears the ball), the lane zone sits
/// around it at ball height, and the lap zone above the axle is crossed once a turn.
/// </summary>
internal sealed class SpinnerRig
{
    public const float AxleHeight = 0.45f;
    public const float FlapLength = 0.12f;
    public const int LapPoints = 10;

    public SpinnerRig()
    {
        Mission = Rig.Mission("Mission_Spinner");

        var flap = Rig.Add("Flap", new Vector3(0f, AxleHeight, 0f));
        flap.Tag = "spinner";
        flap.Layer = Spinner_Rotation.FlapLayer;
        // The collider hangs below the axle; the hinge turns the body about its own origin.
        var blade = flap.AddChild(new GameObject("Blade"));
        blade.Transform.LocalPosition = new Vector3(0f, -FlapLength / 2f, 0f);
        blade.Layer = Spinner_Rotation.FlapLayer;
        blade.AddComponent(new BoxCollider { Size = new Vector3(0.3f, FlapLength, 0.01f) });
        flap.AddComponent(new Rigidbody { Mass = 0.05f, UseGravity = true });
        Hinge = new HingeJoint
        {
            Axis = Vector3.UnitX,
            Motor = new JointMotor { Force = 0.5f },
            Limits = new JointLimits { Min = -10f, Max = 10f },
        };
        flap.AddComponent(Hinge);
        flap.AddComponent(new AudioSource());
        Flap = new Spinner_Rotation { Sfx_Hit = ElementRig.Clip("Sfx_Spinner") };
        flap.AddComponent(Flap);
        Rig.Place(flap);

        var lane = Rig.Box("Spinner_Zone", new Vector3(0f, 0.135f, 0f), new Vector3(0.3f, 0.27f, 0.1f), trigger: true);
        Trigger = new Spinner_Trigger { obj_Spinner = flap };
        lane.AddComponent(Trigger);
        Rig.Place(lane);

        var lap = Rig.Box("Lap_Zone", new Vector3(0f, AxleHeight + 0.09f, 0f), new Vector3(0.3f, 0.06f, 0.2f), trigger: true);
        lap.Layer = Spinner_Rotation.FlapLayer;   // the flap's layer ignores the playfield's layer 0
        lap.AddComponent(new AudioSource());
        Laps = new Spinner_LapCounter { index = 4, Points = LapPoints, Sfx_Rotation = ElementRig.Clip("Sfx_Spinner_Turn", 0.02f) };
        Laps.Parent_Manager.Add(Mission.GameObject);
        lap.AddComponent(Laps);
        Rig.Place(lap);
    }

    public ElementRig Rig { get; } = new();
    public MissionProbe Mission { get; }
    public HingeJoint Hinge { get; }
    public Spinner_Rotation Flap { get; }
    public Spinner_Trigger Trigger { get; }
    public Spinner_LapCounter Laps { get; }

    /// <summary>Rolls a ball through the lane along z at <paramref name="velocityZ"/>; it is taken away once past.</summary>
    public void RollBallThrough(float velocityZ)
    {
        float startZ = -MathF.Sign(velocityZ) * 2f;
        var ball = Rig.Ball(0f, startZ, new Vector3(0f, 0f, velocityZ));
        Rig.StepUntil(() => MathF.Sign(velocityZ) * ball.Position.Z > 0.5f, 4f, "the ball passing the spinner");
        ball.GameObject.SetActive(false);
        Rig.Scene.Destroy(ball.GameObject);
    }
}
