using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pinball.Platform.Physics;

/// <summary>
/// A static triangle mesh (curved walls, ramps): <see cref="Vertices"/> in local space and
/// <see cref="Indices"/>, three per triangle. Only static: on a moving body it adds nothing and
/// logs why. Build flat playfield surfaces from boxes instead; a ball rolling across triangle
/// edges hops.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; ShapeChanged(); }
    }

    public int[] Indices
    {
        get => _indices;
        set { _indices = value ?? []; ShapeChanged(); }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, bool onMovingBody, ColliderBinding binding, List<RigidBodyShape> shapes)
    {
        if (onMovingBody)
        {
            binding.World.Warn($"MeshCollider on \"{GameObject.Path}\" sits on a rigid body; mesh colliders are static only, so it adds nothing");
            return;
        }
        if (_indices.Length < 3 || _indices.Length % 3 != 0)
        {
            if (_indices.Length != 0)
                binding.World.Warn($"MeshCollider on \"{GameObject.Path}\": {_indices.Length} indices is not a whole number of triangles");
            return;
        }
        var world = new JVector[_vertices.Length];
        for (int i = 0; i < _vertices.Length; i++) world[i] = JitterMath.ToJ(Vector3.Transform(_vertices[i] + Center, toBody));
        foreach (int index in _indices)
        {
            if ((uint)index >= (uint)world.Length)
            {
                binding.World.Warn($"MeshCollider on \"{GameObject.Path}\": index {index} is past the {world.Length} vertices");
                return;
            }
        }
        var mesh = new TriangleMesh((ReadOnlySpan<JVector>)world, (ReadOnlySpan<int>)_indices, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++) shapes.Add(new TaggedTriangleShape(binding, mesh, i));
    }
}
