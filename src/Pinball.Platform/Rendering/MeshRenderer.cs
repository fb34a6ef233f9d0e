using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Geometry;

namespace Pinball.Platform.Rendering;

/// <summary>
/// Draws a mesh made from a shape and its settings (or given outright) with a material. The mesh
/// is built on first use and again after a setting changes; the same mesh serves as a collider.
/// After editing <see cref="Points"/> or <see cref="Path"/> in place, call <see cref="Rebuild"/>.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshShape _shape = MeshShape.Box;
    private Vector3 _size = Vector3.One;
    private float _radius = 0.5f;
    private float _height = 1f;
    private float _domeHeight = -1f;
    private int _segments;
    private int _rings;
    private List<Vector2> _points = new();
    private bool _closed;
    private float _thickness = 0.1f;
    private List<Vector3> _path = new();
    private int _pathSmoothing = 1;
    private float _rampWidth = 0.6f;
    private float _floorThickness = 0.04f;
    private float _railHeight = 0.25f;
    private float _railThickness = 0.04f;
    private bool _leftRail = true;
    private bool _rightRail = true;
    private string? _meshFile;
    private bool _mirrorZ;
    private MeshData? _given;
    private MeshData? _built;
    private string? _buildError;

    public MeshShape Shape { get => _shape; set => Set(ref _shape, value); }

    /// <summary>Box: full size. Plane: X is the width, Z the length.</summary>
    public Vector3 Size { get => _size; set => Set(ref _size, value); }

    public float Radius { get => _radius; set => Set(ref _radius, value); }
    public float Height { get => _height; set => Set(ref _height, value); }

    /// <summary>Post: height of the rounded top; negative takes the default share of the radius.</summary>
    public float DomeHeight { get => _domeHeight; set => Set(ref _domeHeight, value); }

    /// <summary>Pieces around round shapes; 0 takes the shape's default.</summary>
    public int Segments { get => _segments; set => Set(ref _segments, value); }

    /// <summary>Bands of a sphere (pole to pole) or of a capsule's or post's rounded end; 0 takes the default.</summary>
    public int Rings { get => _rings; set => Set(ref _rings, value); }

    /// <summary>Wall: the polyline in the playfield plane, each point (x, z). Prism: the closed outline.</summary>
    public List<Vector2> Points { get => _points; set => Set(ref _points, value ?? new()); }

    public bool Closed { get => _closed; set => Set(ref _closed, value); }
    public float Thickness { get => _thickness; set => Set(ref _thickness, value); }

    /// <summary>Ramp: points along the top of the floor, in the object's space.</summary>
    public List<Vector3> Path { get => _path; set => Set(ref _path, value ?? new()); }

    /// <summary>Ramp: pieces of a smooth curve between two path points; 1 keeps the path as it is.</summary>
    public int PathSmoothing { get => _pathSmoothing; set => Set(ref _pathSmoothing, value); }

    public float RampWidth { get => _rampWidth; set => Set(ref _rampWidth, value); }
    public float FloorThickness { get => _floorThickness; set => Set(ref _floorThickness, value); }
    public float RailHeight { get => _railHeight; set => Set(ref _railHeight, value); }
    public float RailThickness { get => _railThickness; set => Set(ref _railThickness, value); }
    public bool LeftRail { get => _leftRail; set => Set(ref _leftRail, value); }
    public bool RightRail { get => _rightRail; set => Set(ref _rightRail, value); }

    /// <summary>Mesh: a file relative to the content folder, read through <see cref="MeshFileLibrary"/>.</summary>
    public string? MeshFile { get => _meshFile; set => Set(ref _meshFile, value); }

    /// <summary>Mesh: the file comes from a right-handed tool (z is negated as it is read).</summary>
    public bool MirrorZ { get => _mirrorZ; set => Set(ref _mirrorZ, value); }

    /// <summary>
    /// The mesh drawn. Setting it makes the renderer a <see cref="MeshShape.Mesh"/>; reading it
    /// builds the shape when needed (null when the settings make no mesh; see <see cref="BuildError"/>).
    /// </summary>
    public MeshData? Mesh
    {
        get => _given ?? (_built ??= TryBuild());
        set
        {
            _given = value;
            _shape = MeshShape.Mesh;
            _built = null;
        }
    }

    /// <summary>Why the settings made no mesh, after <see cref="Mesh"/> came out null.</summary>
    public string? BuildError => _buildError;

    /// <summary>Makes the mesh again from the settings on next use.</summary>
    public void Rebuild()
    {
        _built = null;
        _buildError = null;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Rebuild();
    }

    private MeshData? TryBuild()
    {
        try
        {
            _buildError = null;
            return Build();
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException or InvalidOperationException)
        {
            _buildError = e.Message;
            if (Owner is { Scene: { } scene }) scene.Engine.Log.Write($"MeshRenderer on \"{GameObject.Path}\": {e.Message}");
            return null;
        }
    }

    private MeshData? Build()
    {
        string name = Owner?.Name ?? _shape.ToString();
        switch (_shape)
        {
            case MeshShape.Box: return BoxMesh.Create(_size, name);
            case MeshShape.Sphere: return SphereMesh.Create(_radius, Or(_segments, SphereMesh.DefaultSegments), Or(_rings, SphereMesh.DefaultRings), name);
            case MeshShape.Cylinder: return CylinderMesh.Create(_radius, _height, Or(_segments, CylinderMesh.DefaultSegments), name);
            case MeshShape.Capsule: return CapsuleMesh.Create(_radius, _height, Or(_segments, CapsuleMesh.DefaultSegments), Or(_rings, CapsuleMesh.DefaultCapRings), name);
            case MeshShape.Post: return PostMesh.Create(_radius, _height, _domeHeight, Or(_segments, PostMesh.DefaultSegments), Or(_rings, PostMesh.DefaultDomeRings), name);
            case MeshShape.Plane: return PlaneMesh.Create(_size.X, _size.Z, name: name);
            case MeshShape.Wall: return WallMesh.Create(_points, _height, _thickness, _closed, name);
            case MeshShape.Prism: return PrismMesh.Create(_points, _height, name);
            case MeshShape.Ramp:
                var path = _pathSmoothing > 1 ? PathTools.CatmullRom(_path, _pathSmoothing) : _path;
                return RampMesh.Create(path, new RampProfile
                {
                    FloorWidth = _rampWidth,
                    FloorThickness = _floorThickness,
                    RailHeight = _railHeight,
                    RailThickness = _railThickness,
                    LeftRail = _leftRail,
                    RightRail = _rightRail,
                }, name);
            case MeshShape.Mesh:
                if (string.IsNullOrEmpty(_meshFile)) return null;
                var library = Owner?.Scene?.Engine.GetService<MeshFileLibrary>()
                              ?? throw new InvalidOperationException($"no {nameof(MeshFileLibrary)} service to read \"{_meshFile}\"");
                return library.Load(_meshFile, _mirrorZ);
            default:
                return null;
        }
    }

    /// <summary>The object carrying the renderer, or null while it is not attached yet.</summary>
    private GameObject? Owner => OwnerOrNull;

    private static int Or(int value, int fallback) => value > 0 ? value : fallback;
}
