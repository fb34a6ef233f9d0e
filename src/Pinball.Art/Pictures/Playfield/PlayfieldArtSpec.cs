using System.Numerics;

namespace Pinball.Art.Pictures.Playfield;

/// <summary>
/// What <see cref="PlayfieldArt"/> prints. The playfield is <see cref="Width"/> units across (x)
/// and <see cref="Length"/> units up the table (z); <see cref="Min"/> is its corner with the
/// smallest x and z (by default the playfield is centred on the origin).
///
/// Mapping to the picture (rows top to bottom): pixel x = (x − Min.X) · ppu, pixel y =
/// (Min.Y + Length − z) · ppu. So +x runs right, and the top of the table (largest z, far from the
/// flippers) is the top row of the picture. A renderer that puts texture coordinate (0,0) on the
/// first row maps u = (x − Min.X) / Width, v = (Min.Y + Length − z) / Length.
/// </summary>
public sealed record PlayfieldArtSpec
{
    public required float Width { get; init; }
    public required float Length { get; init; }
    public float PixelsPerUnit { get; init; } = 100;
    public required PlayfieldTheme Theme { get; init; }

    /// <summary>The corner (x, z) at the bottom-left of the picture; null centres the playfield on (0, 0).</summary>
    public Vector2? Corner { get; init; }

    public IReadOnlyList<PlayfieldInsert> Inserts { get; init; } = [];
    public IReadOnlyList<PlayfieldLine> LaneGuides { get; init; } = [];
    public IReadOnlyList<PlayfieldArc> Arcs { get; init; } = [];
    public IReadOnlyList<PlayfieldLabel> Labels { get; init; } = [];

    /// <summary>The table's name, printed large with a glow.</summary>
    public PlayfieldLabel? Title { get; init; }

    /// <summary>Where the background motif radiates from, in playfield units; null: centred, two thirds up the table.</summary>
    public Vector2? Focus { get; init; }

    /// <summary>Seed of the scattered decoration, so the same spec always prints the same picture.</summary>
    public int Seed { get; init; } = 1;

    public Vector2 Min => Corner ?? new Vector2(-Width / 2, -Length / 2);
    public int PixelWidth => Math.Max(1, (int)MathF.Round(Width * PixelsPerUnit));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(Length * PixelsPerUnit));

    /// <summary>The picture position (pixels, y down) of a playfield point (x, z).</summary>
    public Vector2 ToPixel(Vector2 xz) =>
        new((xz.X - Min.X) * PixelsPerUnit, (Min.Y + Length - xz.Y) * PixelsPerUnit);
}
