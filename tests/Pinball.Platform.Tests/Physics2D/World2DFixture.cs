/*
 * Gives the 2D physics tests a running engine with one scene, and helpers that fill it and advance
 * it. Add places a bare object, and Box and Ball build on it by attaching colliders and, for the
 * ball, a body. Time moves only when a test calls Steps or Seconds. ReportRecorder, attached by a
 * test to an object of interest, turns contact callbacks into text lines in the order they arrive,
 * so a test can compare a whole sequence at once.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics2D;

namespace Pinball.Platform.Tests.Physics2D;

/// <summary>A live scene with a 2D world at 120 steps a second; one frame = one step.</summary>
internal sealed class World2DFixture
{
    public const float Step = 1f / 120f;

    public World2DFixture()
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        // Has to match the frame length passed in Steps, or a frame would no longer hold exactly
        // one physics step.
        Engine.Time.FixedDeltaTime = Step;
        Scene = Engine.CreateScene("Flat");
        Engine.SetScene(Scene);
        World = PhysicsWorld2D.Of(Scene);
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public PhysicsWorld2D World { get; }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Engine.Frame(Step);
    }

    /// <summary>
    /// Rounds because the float division may land just under a whole number, and a plain cast would
    /// then lose a step; 0.25 s gives 30 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public GameObject Add(string name, Vector2 position, float degrees = 0f)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Scene.Add(obj);
        return obj;
    }

    /// <summary>
    /// Gets no Rigidbody2D, so the box stays where it is put and serves as floor, wall or gate.
    /// </summary>
    public PolygonCollider2D Box(string name, Vector2 position, Vector2 size, bool trigger = false)
    {
        var box = Add(name, position).AddComponent<PolygonCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public Rigidbody2D Ball(string name, Vector2 position, float radius = 0.15f, float restitution = 0f)
    {
        var obj = Add(name, position);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.Restitution = restitution;
        var body = obj.AddComponent<Rigidbody2D>();
        // Bullet bodies get continuous collision checks, which keep a small fast ball from
        // skipping through thin shapes.
        body.IsBullet = true;
        return body;
    }
}

/// <summary>Writes every report it gets as one line: "enter Floor", "trigger-exit Gate".</summary>
internal sealed class ReportRecorder : Component, IContactHandler2D
{
    public readonly List<string> Lines = new();
    public bool DestroyOnTrigger;

    public void OnCollisionEnter2D(Collision2D c) => Lines.Add("enter " + c.GameObject.Name);
    public void OnCollisionExit2D(Collision2D c) => Lines.Add("exit " + c.GameObject.Name);

    public void OnTriggerEnter2D(Collider2D other)
    {
        Lines.Add("trigger-enter " + other.GameObject.Name);
        // Destroys the recorder's own object, not the one that entered, and only after the line is
        // written.
        if (DestroyOnTrigger) Scene.Destroy(GameObject);
    }

    public void OnTriggerExit2D(Collider2D other) => Lines.Add("trigger-exit " + other.GameObject.Name);
}
