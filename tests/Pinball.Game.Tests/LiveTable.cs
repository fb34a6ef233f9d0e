using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.Scenes;

namespace Pinball.Game.Tests;

/// <summary>
/// What every loaded-table fixture shares: display frames on the test clock, table space
/// (x across, z up the table, y off the surface) and balls from the scene's template.
/// </summary>
internal abstract class LiveTable
{
    /// <summary>A display frame, seconds.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>The ball's radius, units (1 unit = 10 cm).</summary>
    public const float BallRadius = 0.135f;

    public abstract Engine Engine { get; }
    public abstract Scene Scene { get; }

    /// <summary>The "Table" object whose frame is table space.</summary>
    public abstract GameObject Table { get; }

    public float Time => (float)Engine.Time.Time;

    public void Frames(int count, float dt = Frame) => Engine.RunFrames(count, dt);

    public void Seconds(float seconds, float dt = Frame) => Frames((int)MathF.Round(seconds / dt), dt);

    /// <summary>Runs display frames until the condition holds; false when time ran out.</summary>
    public bool Until(Func<bool> condition, float maxSeconds, float dt = Frame) => Engine.RunUntil(condition, maxSeconds, dt);

    public Vector3 ToWorld(Vector3 tablePoint) => Table.Transform.TransformPoint(tablePoint);
    public Vector3 ToTable(Vector3 worldPoint) => Table.Transform.InverseTransformPoint(worldPoint);
    public Vector3 DirectionToWorld(Vector3 tableDirection) => Table.Transform.TransformDirection(tableDirection);
    public Vector3 DirectionToTable(Vector3 worldDirection) => Table.Transform.InverseTransformDirection(worldDirection);

    /// <summary>A ball from the scene's template, resting on the surface at (x, z) of the table, with a velocity in table space.</summary>
    protected Rigidbody SpawnBallBody(float x, float z, Vector3? tableVelocity)
    {
        var template = TemplateLibrary.Of(Scene).Get("Ball");
        var obj = Scene.Instantiate(template, ToWorld(new Vector3(x, BallRadius, z)), Quaternion.Identity);
        var rb = obj.GetComponent<Rigidbody>()!;
        if (tableVelocity is { } v) rb.Velocity = DirectionToWorld(v);
        return rb;
    }

    /// <summary>The repository's content folder (the one holding scenes/<paramref name="sceneName"/>.json), found upwards from the test assembly.</summary>
    protected static string FindContent(string sceneName)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes", sceneName + ".json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"no content/scenes/{sceneName}.json above {AppContext.BaseDirectory}");
    }
}
