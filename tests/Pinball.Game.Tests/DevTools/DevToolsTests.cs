/*
 * Tests the aids used while building tables: a ball launcher, a lamp pattern tester, and small
 * components that pick a sprite, remove their object, write to the log or describe a marker cube.
 * The launcher and the pattern tester run on a BenchTable and are worked through its keys, while
 * the table-wide sequences need a whole CopperCometTable. The remaining tests put a component or
 * two into an empty scene. They act first, step frames where the component needs them, and then
 * read its state.
 */
using System.Numerics;
using Pinball.Game.DevTools;
using Pinball.Game.Lights;
using Pinball.Game.Tests.Playfield;
using Pinball.Game.Tests.TableScenes;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.DevTools;

public class TestLauncherTests
{
    [Fact]
    public void The_bench_launcher_holds_a_ball_while_its_key_is_down_and_shoots_it_up_the_table_after_its_wait()
    {
        var bench = new BenchTable();
        var launcher = bench.Scene.Find("Bench_Tools/Test_Launcher")!;
        var shooter = launcher.GetComponent<Debug_Test_Ball>()!;
        bench.Frames(2);
        // The launcher makes no ball by itself; the first one appears with the key press.
        Assert.Empty(bench.Scene.FindAllWithTag("Ball"));

        bench.Input.Press("b");
        bench.Seconds(0.5f);
        var ball = Assert.Single(bench.Scene.FindAllWithTag("Ball"));
        // The body is kinematic while the key is down, so physics cannot pull the ball off the
        // spawn point during the half second.
        Assert.True(shooter.tmp_rb!.IsKinematic);
        Assert.True(Vector3.Distance(launcher.Transform.Position, ball.Transform.Position) < 1e-3f, "the ball hangs at the spawn point");

        bench.Input.Release("b");
        // The wait counts from the release and is checked from both sides: the ball is still held
        // after 0.9 s and gone after 1.05 s.
        bench.Seconds(0.9f);
        Assert.True(shooter.tmp_rb.IsKinematic, "shot before its wait");
        bench.Seconds(0.15f);
        Assert.False(shooter.tmp_rb.IsKinematic);
        // Up the table at the launcher's speed (the slope takes a little on the way).
        var v = bench.DirectionToTable(shooter.tmp_rb.Velocity);
        // The lower bound leaves room for what the slope takes, the upper one only for rounding
        // and the like. The sideways check then shows that the shot goes straight up the table.
        Assert.InRange(v.Z, 0.9f * shooter.Force, 1.01f * shooter.Force);
        Assert.InRange(MathF.Abs(v.X), 0f, 0.5f);

        // Next press: the same ball comes back to the launcher.
        bench.Seconds(0.3f);
        bench.Input.Press("b");
        bench.Frames(2);
        Assert.Same(ball, Assert.Single(bench.Scene.FindAllWithTag("Ball")));
        Assert.True(Vector3.Distance(launcher.Transform.Position, ball.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Without_reuse_every_press_brings_a_new_ball()
    {
        // Reuse is switched off through the setup callback, before the first key press.
        var bench = new BenchTable(s => s.Find("Bench_Tools/Test_Launcher")!.GetComponent<Debug_Test_Ball>()!.ReuseBall = false);
        for (int i = 0; i < 3; i++)
        {
            bench.Input.Press("b");
            bench.Frames(2);
            bench.Input.Release("b");
            // 1.5 s is longer than the launcher's wait of about one second, so each ball has been
            // shot before the next press.
            bench.Seconds(1.5f);
        }
        Assert.Equal(3, bench.Scene.FindAllWithTag("Ball").Count);
    }
}

public class LampTesterTests
{
    [Fact]
    public void The_bench_lamp_tester_steps_through_and_plays_every_pattern_of_its_group()
    {
        var bench = new BenchTable();
        var tester = bench.Scene.Find("Lamp_Tester")!.GetComponent<UI_Debug_Led>()!;
        var group = bench.Scene.Find("Bench_Tools/Test_Lamps")!.GetComponent<Manager_Led_Animation>()!;
        var label = bench.Scene.Find("Lamp_Tester/Pattern")!.GetComponent<Text>()!;
        var lamps = bench.Scene.Find("Bench_Tools/Test_Lamps")!.Children.Select(c => c.GetComponent<ChangeSpriteRenderer>()!).ToList();
        bench.Frames(1);
        Assert.Equal(3, tester.HowManyAnim);

        var seen = new List<int>();
        // Four rounds for three patterns, so the last one shows the counter going from 2 back to
        // 0.
        for (int i = 0; i < 4; i++)
        {
            // Key p plays the pattern that cmpt points to, and key n below moves cmpt on. Playing
            // therefore comes first, and pattern 0 is seen too.
            bench.Input.Tap("p");
            bench.Frames(1);
            Assert.True(group.Led_Anim_isPlaying);
            Assert.Equal(tester.cmpt, group.isPlaying_Pattern);
            Assert.Equal(tester.cmpt.ToString(), label.Value);
            seen.Add(tester.cmpt);
            if (tester.cmpt == 1) Assert.All(lamps, l => Assert.True(l.On));   // "1111" first
            bench.Input.Tap("n");
            bench.Frames(1);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, seen);
    }

    [Fact]
    public void The_lamp_tester_plays_every_table_wide_sequence_of_a_table()
    {
        // The tester must be in the scene before the table starts. With Global_Led on it counts
        // and plays the manager's sequences instead of those of one lamp group.
        using var table = new CopperCometTable(beforeStart: s =>
        {
            var obj = new GameObject("Lamp_Tester");
            obj.AddComponent(new UI_Debug_Led { Global_Led = true });
            s.Add(obj);
        });
        var tester = table.Scene.Find("Lamp_Tester")!.GetComponent<UI_Debug_Led>()!;
        table.Frames(2);
        // With a single sequence the loop below would never show the tester moving from one to
        // another.
        Assert.True(tester.HowManyAnim > 1);
        Assert.Same(table.Manager, tester.gameManager);
        for (int i = 0; i < tester.HowManyAnim; i++)
        {
            tester.PlayLedAnim();
            Assert.Equal(tester.cmpt, table.Manager.AnimInProgress);
            tester._PressButton();
        }
        // One press per sequence brings the counter exactly once round to 0.
        Assert.Equal(0, tester.cmpt);
        Assert.DoesNotContain(table.Log.Lines, l => l.Contains("no lamp sequence"));
    }

    [Fact]
    public void With_nothing_to_count_the_button_still_counts_up()
    {
        var engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        var scene = engine.CreateScene("Empty");
        engine.SetScene(scene);
        var tester = scene.Add(new GameObject("Tester")).AddComponent<UI_Debug_Led>();
        engine.Frame(0.02f);
        // With a count there is a last number to wrap at; here there is none, so two presses
        // simply give 2.
        tester._PressButton();
        tester._PressButton();
        Assert.Equal(2, tester.cmpt);
        tester.PlayLedAnim();   // no group, no table: nothing to play, nothing thrown
    }
}

public class SceneAidTests
{
    private static (Engine Engine, Scene Scene) Live()
    {
        var engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        var scene = engine.CreateScene("Aids");
        engine.SetScene(scene);
        return (engine, scene);
    }

    /// <summary>
    /// The folder is the part of the name before the first underscore, so Button_Play_Big is looked
    /// up under Button. A name without an underscore is its own folder, and a leading underscore
    /// gives an empty folder, hence the double slash.
    /// </summary>
    [Theory]
    [InlineData("Bumper_Red", "Sprites/128x128/Bumper/Bumper_Red")]
    [InlineData("Button_Play_Big", "Sprites/128x128/Button/Button_Play_Big")]
    [InlineData("Logo", "Sprites/128x128/Logo/Logo")]
    [InlineData("_Odd", "Sprites/128x128//_Odd")]
    public void An_image_takes_the_picture_named_after_its_object(string name, string path)
    {
        var (engine, scene) = Live();
        var obj = new GameObject(name);
        var image = obj.AddComponent<Image>();
        obj.AddComponent<SetSprite>();
        scene.Add(obj);
        engine.Frame(0.02f);
        Assert.Equal(path, image.Sprite);
    }

    [Fact]
    public void An_editor_only_object_is_gone_after_the_first_frame_with_its_children()
    {
        var (engine, scene) = Live();
        var helper = new GameObject("Guide");
        helper.AddComponent<DestroyObject>();
        helper.AddChild(new GameObject("Child"));
        scene.Add(helper);
        // Keeper shows that only the object carrying the component goes, not the whole scene
        // content.
        scene.Add(new GameObject("Keeper"));
        engine.Frame(0.02f);
        Assert.Null(scene.Find("Guide"));
        Assert.NotNull(scene.Find("Keeper"));
    }

    [Fact]
    public void A_debug_text_goes_to_the_log()
    {
        var (engine, scene) = Live();
        // The recorder is attached before the text is sent, so that it is there to catch the line.
        var recorder = new LogRecorder(engine.Log);
        var text = scene.Add(new GameObject("Trace")).AddComponent<debug_text>();
        text.debug_t("ramp entered");
        Assert.Contains("ramp entered", recorder.Lines);
    }

    [Theory]
    [InlineData(false, 1f, 1f, 1f)]
    [InlineData(true, 0.5f, 2f, 3f)]
    public void A_marker_cube_takes_its_size_when_asked_and_the_objects_pose_and_scale(bool sized, float sx, float sy, float sz)
    {
        var (_, scene) = Live();
        var obj = new GameObject("Marker");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var marker = obj.AddComponent<gizmo>();
        // With b_Size off, GizmoSize is ignored and the cube measures 1 on each side, although a
        // size is set in both cases.
        marker.b_Size = sized;
        marker.GizmoSize = new Vector3(0.5f, 2f, 3f);
        scene.Add(obj);
        // No frame is run, since CubeToWorld can be read straight away. For the sized case half
        // the cube is (0.25, 1, 1.5), scaled by 2 it is (0.5, 2, 3), turned it is (3, 2, -0.5),
        // and from (1, 2, 3) the corner lands at (4, 4, 2.5).
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), marker.CubeToWorld);
        // Half the cube times the scale, turned a quarter about y (x takes z's extent, z takes −x's).
        var expected = new Vector3(1, 2, 3) + new Vector3(sz, sy, -sx);
        Assert.True(Vector3.Distance(expected, corner) < 1e-4f, $"corner at {corner}, expected {expected}");
    }
}
