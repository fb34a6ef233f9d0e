/*
 * Checks three parts that move by themselves: a sliding door, a steadily turning wheel and an eye
 * that follows a ball. Each test places one part in a fresh rig, runs it for a known time and
 * compares its transform with speed times time or with the direction to its target. The door test
 * also pauses the table, where Pause_Game is a toggle that both stops and resumes.
 */
using System.Numerics;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Tests.Playfield.Elements;
using Pinball.Platform.Core;

namespace Pinball.Game.Tests.Playfield.Moving;

public class MovingPartsTests
{
    /// <summary>
    /// Places a door that starts at x = 0 and opens to x = 0.6. The speed names run against their
    /// use here: speed_Close drives the way out and speed_Open the way back, and b_openDoor = true
    /// leaves the door shut.
    /// </summary>
    private static movingObject Door(ElementRig rig)
    {
        var obj = new GameObject("Door") { Tag = "AnimatedObject" };
        var door = new movingObject { endPosition = 0.6f, speed_Close = 2f, speed_Open = 1f, b_openDoor = true };
        obj.AddComponent(door);
        rig.Place(obj);
        return door;
    }

    [Fact]
    public void A_door_slides_out_and_back_reverses_at_once_from_where_it_is_and_stops_for_the_pause()
    {
        var rig = new ElementRig();
        var door = Door(rig);
        float X() => door.Transform.LocalPosition.X;
        rig.Seconds(0.5f);
        Assert.Equal(0f, X());                                    // told to stay shut

        door.openDoor();
        rig.Seconds(0.15f);                                        // 2 u/s out
        Assert.Equal(0.3f, X(), 3);
        door.closeDoor();
        rig.Seconds(0.1f);                                         // 1 u/s back, from 0.3
        Assert.Equal(0.2f, X(), 3);

        rig.Manager!.Pause_Game();
        rig.Seconds(1f);
        Assert.Equal(0.2f, X(), 3);
        rig.Manager.Pause_Game();
        // A full second back at 1 u/s would overshoot from 0.2 to -0.8; the door must stop at
        // exactly 0, just as it stops at exactly 0.6 on the way out.
        rig.Seconds(1f);
        Assert.Equal(0f, X());
        door.openDoor();
        rig.Seconds(1f);
        Assert.Equal(0.6f, X());
    }

    [Fact]
    public void A_rotating_part_turns_about_its_own_z_at_its_speed()
    {
        var rig = new ElementRig();
        // The starting tilt about x separates the part's own z axis from the world's, so a turn
        // about the wrong one would show up below.
        var obj = rig.Add("Wheel", Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        var tilt = obj.Transform.LocalRotation;
        obj.AddComponent(new Rotation());
        rig.Place(obj);
        rig.Seconds(0.2f);
        var turned = Quaternion.Inverse(tilt) * obj.Transform.LocalRotation;   // what was added on top, in the part's frame
        // A quaternion and its negative are the same rotation, hence the absolute W, and the clamp
        // keeps rounding above 1 from making Acos return NaN. The expected 50 degrees in 0.2 s
        // means 250 degrees a second.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(50f, angle, 0.5f);
        Assert.True(turned.Z * MathF.Sign(turned.W) < 0f, "it turns the negative way about z");
        Assert.InRange(MathF.Abs(turned.X) + MathF.Abs(turned.Y), 0f, 1e-4f);
    }

    [Fact]
    public void The_eye_takes_the_first_ball_then_looks_at_it_while_it_is_below_its_line_or_at_its_fixed_point()
    {
        var rig = new ElementRig();
        var fixedPoint = rig.Place(rig.Add("Fixed", new Vector3(-2f, 0f, 0f)));
        var eyeObj = rig.Add("Eye", new Vector3(0f, 1f, 0f));
        var eye = new Toy_Skull_Eye_LookAt_Ball { WatchBelowZ = 2f, target_Fixed = fixedPoint.Transform };
        eyeObj.AddComponent(eye);
        rig.Place(eyeObj);
        var ball = rig.Ball(1f, 0f);
        Vector3 Looking() => eyeObj.Transform.Forward;

        // One step finds the ball and the next one turns the eye, so the direction is checked only
        // after the second.
        rig.Steps(1);
        Assert.Same(ball.Transform, eye.Ball);
        rig.Steps(1);
        var towardsBall = Vector3.Normalize(ball.Position - eyeObj.Transform.Position);
        Assert.True(Vector3.Dot(Looking(), towardsBall) > 0.999f);

        ball.Position = new Vector3(1f, ElementRig.BallRadius, 3f);   // above the line: not watched
        var before = Looking();
        rig.Steps(2);
        Assert.Equal(before, Looking());

        eye.b_follow = false;
        rig.Steps(1);
        Assert.True(Vector3.Dot(Looking(), Vector3.Normalize(fixedPoint.Transform.Position - eyeObj.Transform.Position)) > 0.999f);
    }
}
