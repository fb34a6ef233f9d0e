using System.Numerics;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Table;
using Pinball.Platform.Animation;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.Preferences;

namespace Pinball.Game.Tests.Playfield.Elements;

/// <summary>
/// A small live table: a flat playfield at the real scale (1 unit = 10 cm, real gravity, 500
/// physics steps a second, one frame = one step), the table manager on "Manager_Game", and
/// builders for balls, posts, boxes and zones. Flat, so that a ball rolls at a steady speed and
/// the kicks of the elements can be measured exactly.
/// </summary>
internal sealed class ElementRig
{
    public const float Step = 0.002f;
    public const float BallRadius = 0.135f;

    public ElementRig(bool withTableManager = true)
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Engine.Time.FixedDeltaTime = Step;
        Engine.Time.MaximumDeltaTime = 0.1f;
        Audio = new RecordingAudio(Engine.Time);
        Engine.Audio = Audio;
        Log = new LogRecorder(Engine.Log);
        // Never written by these tests; a folder of its own keeps them apart from the player's.
        Engine.AddService(new PreferenceStore(Path.Combine(Path.GetTempPath(), "flipwright-elements-" + Guid.NewGuid().ToString("N")), Engine.Log.Write));
        Scene = Engine.CreateScene("Elements");
        Engine.SetScene(Scene);
        World = PhysicsWorld.Of(Scene);

        var surface = Add("Playfield", new Vector3(0, -0.05f, 0));
        surface.AddComponent(new BoxCollider { Size = new Vector3(6f, 0.1f, 12f) });
        Place(surface);
        if (withTableManager)
        {
            var obj = new GameObject("Manager_Game");
            Manager = new Manager_Game();
            obj.AddComponent(Manager);
            Scene.Add(obj);
        }
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public PhysicsWorld World { get; }
    public LogRecorder Log { get; }
    public RecordingAudio Audio { get; }
    public Manager_Game? Manager { get; }

    public static AudioClip Clip(string name, float seconds = 0.3f) => new(name, 1000, new float[(int)(seconds * 1000)]);

    public GameObject Add(string name, Vector3 position, Quaternion? rotation = null)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return obj;
    }

    /// <summary>Puts a built object into the running scene (its components wake now).</summary>
    public GameObject Place(GameObject obj) => Scene.Add(obj);

    /// <summary>A ball on the surface at (x, z), rolling (without slipping) with the given velocity in the playfield plane.</summary>
    public Rigidbody Ball(float x, float z, Vector3 velocity = default, string tag = "Ball", PhysicsMaterial? material = null)
    {
        var obj = Add("Ball", new Vector3(x, BallRadius, z));
        obj.Tag = tag;
        obj.AddComponent(new SphereCollider { Radius = BallRadius, Material = material });
        var rb = new Rigidbody { Mass = 1f, EnableCcd = true };
        obj.AddComponent(rb);
        Place(obj);
        rb.Velocity = velocity;
        // Rolling: the contact point stands still, v = ω × (0, r, 0).
        rb.AngularVelocity = new Vector3(velocity.Z, 0f, -velocity.X) / BallRadius;
        return rb;
    }

    /// <summary>An upright post (a bumper body) standing on the surface.</summary>
    public GameObject Post(string name, float x, float z, float radius, PhysicsMaterial? material = null)
    {
        var obj = Add(name, new Vector3(x, 0.25f, z));
        obj.AddComponent(new CylinderCollider { Radius = radius, Height = 0.5f, Material = material });
        return obj;
    }

    /// <summary>A solid or trigger box whose centre is at (x, y, z).</summary>
    public GameObject Box(string name, Vector3 center, Vector3 size, bool trigger = false, Quaternion? rotation = null, PhysicsMaterial? material = null)
    {
        var obj = Add(name, center, rotation);
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger, Material = material });
        return obj;
    }

    /// <summary>A parent object standing for a mission: it records the hit messages it gets.</summary>
    public MissionProbe Mission(string name, List<string>? journal = null)
    {
        var obj = new GameObject(name);
        var probe = new MissionProbe { Journal = journal ?? new List<string>() };
        obj.AddComponent(probe);
        Place(obj);
        return probe;
    }

    /// <summary>
    /// An animated toy whose every start is written into the journal when its start sound begins,
    /// as "Name.Move_N" for the animation it started ("Name.none" when it started none), with what
    /// the test wants to know at that moment.
    /// </summary>
    public GameObject Toy(string name, List<string> journal, Func<string>? snapshot = null)
    {
        var obj = new GameObject(name);
        obj.AddComponent(new AudioSource());
        var animator = new Animator { Controller = ToyController() };
        obj.AddComponent(animator);
        var sound = Clip("Toy " + name);
        obj.AddComponent(new Toys { sfx = sound });
        Audio.Starting += clip =>
        {
            if (clip != sound.Name) return;
            string started = animator.GetBool("b_Move") ? $"Move_{animator.GetInteger("number")}" : "none";
            journal.Add($"{name}.{started}" + (snapshot is null ? "" : " " + snapshot()));
        };
        Place(obj);
        return obj;
    }

    /// <summary>Idle and the five animations a toy's numbers start, each a tenth of a second long.</summary>
    public static AnimatorController ToyController()
    {
        var controller = new AnimatorController
        {
            Parameters =
            [
                new AnimatorParameter { Name = "b_Move", Type = AnimatorParameterType.Bool },
                new AnimatorParameter { Name = "number", Type = AnimatorParameterType.Int },
            ],
            States = [new AnimatorState { Name = "Idle" }],
        };
        for (int n = 1; n <= 5; n++)
        {
            controller.States.Add(new AnimatorState { Name = $"Move_{n}", Clip = new AnimationClip { Length = 0.1f } });
            controller.Transitions.Add(new AnimatorTransition
            {
                From = "Idle",
                To = $"Move_{n}",
                Conditions =
                [
                    new AnimatorCondition { Parameter = "b_Move", Mode = AnimatorConditionMode.If },
                    new AnimatorCondition { Parameter = "number", Mode = AnimatorConditionMode.Equals, Threshold = n },
                ],
            });
            controller.Transitions.Add(new AnimatorTransition { From = $"Move_{n}", To = "Idle", ExitTime = 1f });
        }
        return controller;
    }

    /// <summary>A contact report as the physics makes it, for exact impact speeds: the normal points from the ball to the element.</summary>
    public static Collision Impact(Rigidbody ball, Vector3 normalTowardsElement, float speed)
    {
        var n = Vector3.Normalize(normalTowardsElement);
        var contact = new ContactPoint(ball.Position + n * BallRadius, n, 0f);
        return new Collision(ball.GameObject, ball.GameObject.GetComponent<SphereCollider>()!, ball, [contact], -n * speed);
    }

    public void Steps(int count) => Engine.RunFrames(count, Step);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>Steps until the condition holds; fails the test after the time given.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds, string what)
    {
        for (float t = 0; t < maxSeconds; t += Step)
        {
            if (condition()) return;
            Steps(1);
        }
        Assert.True(condition(), $"{what} did not happen within {maxSeconds} s");
    }

    public int Score => Manager!.player_Score;
    public int BonusHits => Manager!.BONUS_Global_Hit_Counter;
}

/// <summary>Stands for a mission: records every "Counter" (or renamed) message with its number.</summary>
internal sealed class MissionProbe : Component
{
    public List<int> Hits { get; } = new();
    public List<string> Journal { get; set; } = new();

    /// <summary>What was true of the world when the message came (filled by a test).</summary>
    public Func<string>? Snapshot { get; set; }

    public List<string> Snapshots { get; } = new();

    public void Counter(int num) => Record("Counter", num);

    public void Count_Lane(int num) => Record("Count_Lane", num);

    private void Record(string message, int num)
    {
        Hits.Add(num);
        Journal.Add($"{GameObject.Name}.{message}({num})");
        if (Snapshot is not null) Snapshots.Add(Snapshot());
    }
}
