namespace Pinball.Art.Pictures.Raster;

/// <summary>How the dots of a <see cref="TextShape"/> look.</summary>
public enum DotKind
{
    /// <summary>Dots touch and merge into solid strokes: block letters.</summary>
    Blocks,

    /// <summary>Round dots with a gap between them, like a lamp matrix.</summary>
    Dots,
}
