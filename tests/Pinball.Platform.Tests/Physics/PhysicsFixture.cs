/*
 * Builds a small running engine with one scene and its physics world, so that a test can place
 * bodies, advance time and read the results back. The constructor must match the engine's fixed
 * step to the frame time that Steps passes in, since tests count frames as physics steps. Add
 * places the objects that the other builders make, and those builders then attach colliders and,
 * for balls, a Rigidbody. A separate component collects collision and trigger callbacks into lists
 * for a test to examine.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

/// <summary>
/// A live scene with a physics world at the table's scale (1 unit = 10 cm, real gravity, 500
/// steps a second) and builders for the pieces the tests use. One frame = one physics step.
/// </summary>
internal sealed class PhysicsFixture
{
    public const float Step = 0.002f;
    public const float BallRadius = 0.135f;

    /// <summary>Slope of a real table, degrees.</summary>
    public const float TableSlope = 6.5f;

    public PhysicsFixture()
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Engine.Time.FixedDeltaTime = Step;
        Engine.Time.MaximumDeltaTime = 0.1f;
        // Attached before the scene and world are made, so the recorder is already in place while
        // they are set up.
        Log = new LogRecorder(Engine.Log);
        Scene = Engine.CreateScene("Physics");
        Engine.SetScene(Scene);
        World = PhysicsWorld.Of(Scene);
    }

    public Engine Engine { get; }
    public LogRecorder Log { get; }
    public Scene Scene { get; }
    public PhysicsWorld World { get; }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Engine.Frame(Step);
    }

    /// <summary>
    /// Rounds instead of truncating, because a float quotient can land just under the whole number
    /// and lose a step: 0.5 s gives 250 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>
    /// Position and rotation are relative to the parent, or to the world when there is none. On a
    /// tilted playfield, y is therefore the height above its surface, not world height.
    /// </summary>
    public GameObject Add(string name, Vector3 position, Quaternion? rotation = null, GameObject? parent = null)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        if (parent is not null) parent.AddChild(obj);
        else Scene.Add(obj);
        return obj;
    }

    /// <summary>Rotation tilting a playfield so that up the table (+z) climbs in world y.</summary>
    public static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);

    /// <summary>A playfield root tilted by the slope, with a surface box whose top is the root's y = 0.</summary>
    public GameObject Playfield(float slopeDegrees = TableSlope, float width = 5.2f, float length = 10.8f, PhysicsMaterial? material = null)
    {
        var root = Add("Playfield", Vector3.Zero, Tilt(slopeDegrees));
        // The box is 0.1 thick and centred at -0.05, so its top lies at y = 0 and a ball placed at
        // y = BallRadius just touches it.
        var surface = Add("Surface", new Vector3(0, -0.05f, 0), parent: root);
        var box = surface.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 0.1f, length);
        box.Material = material;
        return root;
    }

    /// <summary>
    /// Gives the ball a mass of 1 and swept collision unless ccd is false. Give balls distinct
    /// names when a test looks for one of them in the log.
    /// </summary>
    public Rigidbody Ball(Vector3 position, GameObject? parent = null, bool ccd = true, PhysicsMaterial? material = null, string name = "Ball")
    {
        var obj = Add(name, position, parent: parent);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = BallRadius;
        sphere.Material = material;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.EnableCcd = ccd;
        return rb;
    }

    /// <summary>
    /// Adds no Rigidbody, so the box serves as fixed scenery such as a floor or wall; a caller
    /// wanting a moving body must add one.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, GameObject? parent = null, PhysicsMaterial? material = null)
    {
        var box = Add(name, position, rotation, parent).AddComponent<BoxCollider>();
        box.Size = size;
        box.Material = material;
        return box;
    }

    public CylinderCollider Post(string name, Vector3 position, float radius, float height = 0.5f, GameObject? parent = null, PhysicsMaterial? material = null)
    {
        var c = Add(name, position, parent: parent).AddComponent<CylinderCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Material = material;
        return c;
    }
}

/// <summary>Records the reports an object receives.</summary>
internal sealed class ReportRecorder : Component
{
    public List<Collision> Enters { get; } = new();
    public List<Collision> Stays { get; } = new();
    public List<Collision> Exits { get; } = new();
    public List<Collider> TriggerEnters { get; } = new();
    public List<Collider> TriggerExits { get; } = new();

    /// <summary>
    /// Stores a copy, so the recorded entry does not depend on what becomes of the passed object
    /// after the callback returns.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision) => Enters.Add(collision.Copy());
    protected override void OnCollisionStay(Collision collision) => Stays.Add(collision.Copy());
    protected override void OnCollisionExit(Collision collision) => Exits.Add(collision.Copy());
    protected override void OnTriggerEnter(Collider other) => TriggerEnters.Add(other);
    protected override void OnTriggerExit(Collider other) => TriggerExits.Add(other);
}
