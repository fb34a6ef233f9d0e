using System.Numerics;
using Jitter2.Collision.Shapes;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>A collider as the world holds it: its engine shapes and the body they sit on (null: the static body).</summary>
internal sealed class ColliderBinding : ISharedAsset
{
    private int _hookComponentCount = -1;
    private ReportHooks _hooks;

    public ColliderBinding(PhysicsWorld world, Collider collider, BodyState? body, int id)
    {
        World = world;
        Collider = collider;
        Body = body;
        Id = id;
    }

    public PhysicsWorld World { get; }
    public Collider Collider { get; }
    public BodyState? Body { get; }

    /// <summary>Small number unique in the world, for pair keys.</summary>
    public int Id { get; }

    public List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>Static colliders only: the world matrix the shapes were last built from.</summary>
    public Matrix4x4 BuiltFrom { get; set; }

    /// <summary>
    /// Static colliders only: the world matrix the shapes stand at now; <see cref="BuiltFrom"/> turned
    /// and shifted when they were carried rather than built again.
    /// </summary>
    public Matrix4x4 PlacedAt { get; set; }

    /// <summary>Static colliders only: the transform's change stamp when last compared with <see cref="PlacedAt"/>.</summary>
    public long CheckedStamp { get; set; }

    public bool IsStatic => Body is null;
    public bool IsTrigger => Collider.IsTrigger;
    public int Layer => Collider.GameObject.Layer;
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The object a report names for this side: its rigid body's object when it has one.</summary>
    public GameObject ReportObject => Body?.Rigidbody.GameObject ?? Collider.GameObject;

    public PhysicsMaterial Material => Collider.Material ?? World.DefaultMaterial;

    /// <summary>Which report hooks the components of this collider's object (and its body's object) override.</summary>
    public ReportHooks Hooks
    {
        get
        {
            var obj = Collider.GameObject;
            var bodyObj = Body?.Rigidbody.GameObject;
            int count = obj.Components.Count + (bodyObj is not null && bodyObj != obj ? bodyObj.Components.Count : 0);
            if (count != _hookComponentCount)
            {
                _hooks = ReportHookInfo.Of(obj);
                if (bodyObj is not null && bodyObj != obj) _hooks |= ReportHookInfo.Of(bodyObj);
                _hookComponentCount = count;
            }
            return _hooks;
        }
    }

    public override string ToString() => $"{Collider.GetType().Name} on {Collider.GameObject.Path}";
}
