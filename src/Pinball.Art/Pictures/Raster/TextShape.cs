using System.Numerics;
using Pinball.Platform.Text;

namespace Pinball.Art.Pictures.Raster;

/// <summary>
/// Text in the game's dot font as a shape, so it is antialiased, outlined and shadowed like any
/// other. A dot is <c>dotSize</c> pixels wide (any size, not just whole pixels); the block's
/// top-left corner sits at <c>topLeft</c> and it may be turned about that corner.
/// </summary>
public sealed class TextShape : Shape
{
    /// <summary>Radius of a round dot as a share of the dot pitch.</summary>
    private const float DotRadius = 0.42f;

    /// <summary>Cells kept around the block in the lookup table: more than the widest glow we draw reaches, in dots.</summary>
    private const int Margin = 6;

    /// <summary>Half the diagonal of a cell, twice: how much farther than a cell centre's nearest a point's nearest can be.</summary>
    private const float CellSlack = 1.4143f;

    private readonly DotGrid _grid;
    private readonly Vector2 _topLeft;
    private readonly float _size, _cos, _sin;
    private readonly DotKind _style;
    private Candidates? _near;

    public TextShape(DotGrid grid, Vector2 topLeft, float dotSize, DotKind style = DotKind.Blocks, float radians = 0)
    {
        if (!(dotSize > 0)) throw new ArgumentOutOfRangeException(nameof(dotSize));
        _grid = grid;
        _topLeft = topLeft;
        _size = dotSize;
        _style = style;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
    }

    /// <summary>Lays out <paramref name="text"/> so that its block is centred on <paramref name="center"/>.</summary>
    public static TextShape Centered(string text, Vector2 center, float dotSize, DotKind style = DotKind.Blocks, TextAlign align = TextAlign.Center)
    {
        var grid = DotGrid.Layout(text, align);
        var topLeft = center - new Vector2(grid.Columns, grid.Rows) * dotSize / 2;
        return new TextShape(grid, topLeft, dotSize, style);
    }

    /// <summary>Text centred on a point and turned about it (radians, clockwise on the picture).</summary>
    public static TextShape CenteredTurned(string text, Vector2 center, float dotSize, float radians, DotKind style = DotKind.Blocks)
    {
        var grid = DotGrid.Layout(text, TextAlign.Center);
        var half = new Vector2(grid.Columns, grid.Rows) * dotSize / 2;
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        var turned = new Vector2(half.X * c - half.Y * s, half.X * s + half.Y * c);
        return new TextShape(grid, center - turned, dotSize, style, radians);
    }

    public float PixelWidth => _grid.Columns * _size;
    public float PixelHeight => _grid.Rows * _size;

    public override float Distance(Vector2 p)
    {
        var q = p - _topLeft;
        var g = new Vector2(q.X * _cos + q.Y * _sin, -q.X * _sin + q.Y * _cos) / _size;
        return CellDistance(g) * _size;
    }

    // In dots. Each cell of the table lists the cells that can be nearest to any point inside
    // it, so the answer is exact and smooth however far out a glow or a shadow reads it.
    private float CellDistance(Vector2 g)
    {
        var near = _near ??= new Candidates(_grid, _style);
        int cx = (int)MathF.Floor(g.X), cy = (int)MathF.Floor(g.Y);
        if (!near.TryGet(cx, cy, out var cells))
        {
            // Beyond the table: the distance to the block's box is a safe lower bound.
            var outside = Vector2.Max(Vector2.Max(-g, g - new Vector2(_grid.Columns, _grid.Rows)), Vector2.Zero);
            return outside.Length();
        }
        float best = float.PositiveInfinity;
        if (_style == DotKind.Dots)
        {
            foreach (var c in cells) best = MathF.Min(best, Vector2.Distance(g, c + new Vector2(0.5f)) - DotRadius);
            return cells.IsEmpty ? Margin : best;
        }
        foreach (var c in cells) best = MathF.Min(best, BoxDistance(g, c));
        if (cells.IsEmpty) return Margin;
        return _grid[cx, cy] ? -best : best;
    }

    private static float BoxDistance(Vector2 g, Vector2 cell) =>
        Vector2.Max(Vector2.Max(cell - g, g - cell - Vector2.One), Vector2.Zero).Length();

    public override RectF Bounds
    {
        get
        {
            float w = PixelWidth, h = PixelHeight;
            Span<Vector2> corners = [Turn(0, 0), Turn(w, 0), Turn(0, h), Turn(w, h)];
            return RectF.FromPoints(corners);
        }
    }

    private Vector2 Turn(float x, float y) => _topLeft + new Vector2(x * _cos - y * _sin, x * _sin + y * _cos);

    /// <summary>
    /// For each cell of the block and a margin around it: the cells whose distance can be the
    /// smallest from a point of that cell. Blocks look for the other kind (lit from outside,
    /// unlit from inside); dots always look for lit dots.
    /// </summary>
    private sealed class Candidates
    {
        private readonly int _width, _height;
        private readonly int[] _start;
        private readonly Vector2[] _cells;

        public Candidates(DotGrid grid, DotKind style)
        {
            _width = grid.Columns + 2 * Margin;
            _height = grid.Rows + 2 * Margin;
            bool dots = style == DotKind.Dots;
            int limit = Math.Max(grid.Columns, grid.Rows) + 2 * Margin;
            _start = new int[_width * _height + 1];
            var all = new List<Vector2>();

            float DistanceTo(Vector2 centre, Vector2 c) =>
                dots ? Vector2.Distance(centre, c + new Vector2(0.5f)) : BoxDistance(centre, c);

            for (int y = 0; y < _height; y++)
                for (int x = 0; x < _width; x++)
                {
                    int cx = x - Margin, cy = y - Margin;
                    var centre = new Vector2(cx + 0.5f, cy + 0.5f);
                    bool wantLit = dots || !grid[cx, cy];

                    // Widen square rings until no farther ring can hold a closer cell.
                    float best = float.PositiveInfinity;
                    int r = 0;
                    for (; r <= limit; r++)
                    {
                        for (int yy = cy - r; yy <= cy + r; yy++)
                            for (int xx = cx - r; xx <= cx + r; xx++)
                            {
                                if (Math.Max(Math.Abs(xx - cx), Math.Abs(yy - cy)) != r || grid[xx, yy] != wantLit) continue;
                                best = MathF.Min(best, DistanceTo(centre, new Vector2(xx, yy)));
                            }
                        if (r + 0.5f > best + CellSlack) break;
                    }
                    if (!float.IsPositiveInfinity(best))
                    {
                        for (int yy = cy - r; yy <= cy + r; yy++)
                            for (int xx = cx - r; xx <= cx + r; xx++)
                                if (grid[xx, yy] == wantLit && DistanceTo(centre, new Vector2(xx, yy)) <= best + CellSlack)
                                    all.Add(new Vector2(xx, yy));
                    }
                    _start[y * _width + x + 1] = all.Count;
                }
            _cells = all.ToArray();
        }

        public bool TryGet(int cx, int cy, out ReadOnlySpan<Vector2> cells)
        {
            int x = cx + Margin, y = cy + Margin;
            if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) { cells = default; return false; }
            int i = y * _width + x;
            cells = _cells.AsSpan(_start[i], _start[i + 1] - _start[i]);
            return true;
        }
    }
}
