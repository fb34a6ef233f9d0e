/*
 * Checks how a Project_Settings component configures the engine clock and the physics world, and
 * which values a scene file may give it. Two tests run on SceneWithDefaults and read the number of
 * physics steps back from the engine after a frame. A third sets the init_ fields before the scene
 * is handed to the engine, because the values are applied when the component is created there. The
 * last goes through the JSON scene loader, where a value outside its range ends the load with a
 * message naming the file, object, component and field.
 */
using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Settings;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Tests.Playfield.Settings;

public class ProjectSettingsTests
{
    /// <summary>
    /// Leaves the init_ fields at their defaults, so the tests that use it pin those defaults. The
    /// ball has a collider and a body but nothing to land on, so gravity alone changes its
    /// velocity.
    /// </summary>
    private static (Engine Engine, Rigidbody Ball) SceneWithDefaults()
    {
        var engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        var scene = engine.CreateScene("Settings");
        var settings = new GameObject("Project_Settings");
        settings.AddComponent<Project_Settings>();
        scene.Add(settings);
        var ball = new GameObject("Ball");
        ball.AddComponent<SphereCollider>().Radius = 0.135f;
        var rb = ball.AddComponent<Rigidbody>();
        scene.Add(ball);
        engine.SetScene(scene);
        return (engine, rb);
    }

    [Fact]
    public void With_the_defaults_one_step_of_free_fall_gains_9_81_times_0_002()
    {
        var (engine, ball) = SceneWithDefaults();
        Assert.Equal(0.002f, engine.Time.FixedDeltaTime);
        // The frame is exactly one fixed step long, so one step runs and the fall gains 9.81 ×
        // 0.002 = 0.01962, compared to five decimals.
        engine.Frame(0.002f);
        Assert.Equal(1, engine.LastFrameSteps);
        Assert.Equal(-9.81f * 0.002f, ball.Velocity.Y, 5);
        Assert.Equal(Vector3.Zero, ball.Velocity with { Y = 0 });
    }

    [Fact]
    public void A_frame_of_a_tenth_of_a_second_advances_the_physics_by_at_most_a_thirtieth()
    {
        var (engine, _) = SceneWithDefaults();
        engine.Frame(0.1f);
        // A thirtieth of a second holds 16.67 steps of 0.002, so one frame runs 16 or, with
        // rounding, 17, where the full tenth would have run 50.
        Assert.InRange(engine.LastFrameSteps, 16, 17);
        int total = engine.LastFrameSteps;
        engine.Frame(0.1f);
        total += engine.LastFrameSteps;
        // Two capped frames make 1/15 s, or 33.3 steps. The range 0.0647 to 0.0668 admits only 33
        // steps (0.066), so the part of a step left over from the first frame must carry into the
        // second: 16 + 16 = 32 steps would give 0.064 and fail.
        Assert.InRange(total * 0.002f, 1f / 15f - 0.002f, 1f / 15f + 1e-4f);
    }

    [Fact]
    public void The_values_of_a_table_replace_the_engine_and_world_settings_at_creation()
    {
        var engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        var scene = engine.CreateScene("Settings");
        var obj = new GameObject("Project_Settings");
        var settings = obj.AddComponent<Project_Settings>();
        // The fields must be set before SetScene below, which is when they are copied to the clock
        // and the world.
        settings.init_FixedTimestep = 0.004f;
        settings.init_MaximumAllowedTime = 0.05f;
        settings.init_TimeScale = 0.5f;
        settings.init_Gravity = new Vector3(0, -98.1f, 0);
        settings.init_BounceTreshold = 0.3f;
        settings.init_SleepThreshold = 0.02f;
        settings.init_DefaultContactOffset = 0.01f;
        settings.init_SolverIterationCount = 12;
        scene.Add(obj);
        engine.SetScene(scene);

        var world = PhysicsWorld.Of(scene);
        Assert.Equal((0.004f, 0.05f, 0.5f), (engine.Time.FixedDeltaTime, engine.Time.MaximumDeltaTime, engine.Time.TimeScale));
        Assert.Equal(new Vector3(0, -98.1f, 0), world.Gravity);
        Assert.Equal((0.3f, 0.02f, 0.01f, 12), (world.BounceThreshold, world.SleepThreshold, world.DefaultContactOffset, world.SolverIterations));
    }

    /// <summary>
    /// The value is raw JSON text placed in the file without quotes, which is why gravity is
    /// written as an array. The message shows the parsed number, not the text, so 1e-9 comes back
    /// as 1E-09.
    /// </summary>
    [Theory]
    [InlineData("init_FixedTimestep", "1e-9", "1E-09 is outside the allowed range 0.0001 to 0.05")]
    [InlineData("init_FixedTimestep", "-0.002", "-0.002 is outside the allowed range 0.0001 to 0.05")]
    [InlineData("init_MaximumAllowedTime", "60", "60 is outside the allowed range 0.001 to 0.25")]
    [InlineData("init_TimeScale", "1e30", "1E+30 is outside the allowed range 0.01 to 10")]
    [InlineData("init_TimeScale", "-1", "-1 is outside the allowed range 0.01 to 10")]
    [InlineData("init_SolverIterationCount", "2000000000", "2000000000 is outside the allowed range 1 to 1000")]
    [InlineData("init_SolverIterationCount", "0", "0 is outside the allowed range 1 to 1000")]
    [InlineData("init_Gravity", "[0, -1e12, 0]", "[0, -1E+12, 0] has an axis outside the allowed range -10000 to 10000")]
    [InlineData("init_DefaultContactOffset", "-1", "-1 is outside the allowed range 0 to 1")]
    public void A_setting_that_would_stall_or_stop_the_physics_is_refused_when_the_scene_loads(string field, string value, string problem)
    {
        var root = Directory.CreateTempSubdirectory("flipwright-settings-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "scenes"));
            // With two dollar signs only doubled braces are filled in, so the single braces stay
            // as JSON.
            File.WriteAllText(Path.Combine(root.FullName, "scenes", "Test.json"),
                $$"""{ "name": "Test", "objects": [{ "name": "Project_Settings", "components": [{ "type": "Project_Settings", "{{field}}": {{value}} }] }] }""");
            var engine = new Engine(new Log());

            var e = Assert.Throws<SceneLoadException>(() => new Pinball.Platform.Scenes.JsonSceneSource(root.FullName).Build(engine, "Test"));

            // The message gives only the last folder name of the root, joined with forward
            // slashes, so the expected text does not depend on where the temporary folder lies.
            Assert.Equal($"{root.Name}/scenes/Test.json: object \"Project_Settings\", component Project_Settings, field \"{field}\": {problem}", e.Message);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
