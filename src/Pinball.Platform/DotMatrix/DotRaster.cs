namespace Pinball.Platform.DotMatrix;

/// <summary>
/// The dots of a dot-matrix display, rows from the top: each dot holds the colour it is lit in,
/// with its alpha as the brightness; a dot of alpha 0 is dark.
/// </summary>
public sealed class DotRaster
{
    private readonly Color[] _dots;

    public DotRaster(int columns, int rows)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 1);
        Columns = columns;
        Rows = rows;
        _dots = new Color[columns * rows];
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Outside the raster reads dark and writes nothing.</summary>
    public Color this[int column, int row]
    {
        get => Inside(column, row) ? _dots[row * Columns + column] : Color.Clear;
        set
        {
            if (Inside(column, row)) _dots[row * Columns + column] = value;
        }
    }

    public bool IsLit(int column, int row) => this[column, row].A > 0f;

    /// <summary>Every dot dark again, so one raster can be drawn into frame after frame.</summary>
    public void Clear() => Array.Clear(_dots);

    /// <summary>Dots with any brightness.</summary>
    public int LitCount
    {
        get
        {
            int n = 0;
            foreach (var d in _dots)
                if (d.A > 0f) n++;
            return n;
        }
    }

    public bool SameAs(DotRaster? other) =>
        other is not null && other.Columns == Columns && other.Rows == Rows && _dots.AsSpan().SequenceEqual(other._dots);

    /// <summary>The raster as text, '#' lit and '.' dark, for test messages.</summary>
    public string Dump()
    {
        var sb = new System.Text.StringBuilder((Columns + 1) * Rows);
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++) sb.Append(IsLit(c, r) ? '#' : '.');
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private bool Inside(int column, int row) => (uint)column < (uint)Columns && (uint)row < (uint)Rows;
}
