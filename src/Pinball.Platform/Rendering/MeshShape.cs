namespace Pinball.Platform.Rendering;

/// <summary>The kinds of mesh a <see cref="MeshRenderer"/> can make from its settings.</summary>
public enum MeshShape
{
    /// <summary>Centred; <c>Size</c> is the full size.</summary>
    Box,
    /// <summary>Centred; <c>Radius</c>.</summary>
    Sphere,
    /// <summary>Centred, along y; <c>Radius</c>, <c>Height</c>.</summary>
    Cylinder,
    /// <summary>Centred, along y; <c>Radius</c>, <c>Height</c> (whole length).</summary>
    Capsule,
    /// <summary>Stands on y = 0; <c>Radius</c>, <c>Height</c>, <c>DomeHeight</c>.</summary>
    Post,
    /// <summary>Centred, facing +y; <c>Size.X</c> wide and <c>Size.Z</c> long.</summary>
    Plane,
    /// <summary>Stands on y = 0 along <c>Points</c> (x, z); <c>Height</c>, <c>Thickness</c>, <c>Closed</c>.</summary>
    Wall,
    /// <summary>Along <c>Path</c>; <c>RampWidth</c>, <c>FloorThickness</c>, <c>RailHeight</c>, <c>RailThickness</c>, rails.</summary>
    Ramp,
    /// <summary>Stands on y = 0, extruded from the closed outline <c>Points</c> (x, z); <c>Height</c>.</summary>
    Prism,
    /// <summary>The <c>Mesh</c> given in code, or <c>MeshFile</c> read from the content folder.</summary>
    Mesh,
}
