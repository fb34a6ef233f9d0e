namespace Pinball.Platform.Animation;

/// <summary>What a clip's track moves on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position, key values [x, y, z] in scene units.</summary>
    Position,

    /// <summary>Local rotation, key values [x, y, z] as Euler degrees (applied z, x, then y).</summary>
    Rotation,

    /// <summary>Local scale, key values [x, y, z].</summary>
    Scale,

    /// <summary>The renderer's base colour, key values [r, g, b, a] (0..1).</summary>
    Color,

    /// <summary>The renderer's emission colour, key values [r, g, b] or [r, g, b, a]; channels may exceed 1.</summary>
    Emission,
}
