using System.Numerics;
using Pinball.Platform.Text;
using Markup = Pinball.Platform.Text.RichText;

namespace Pinball.Platform.UI;

/// <summary>
/// A text label. <see cref="Value"/> may hold line breaks and, with <see cref="RichText"/> on, the
/// size and colour markup of the table texts ("&lt;size= 20&gt;…&lt;/size&gt;",
/// "&lt;color=#FF6400FF&gt;…&lt;/color&gt;"). The parsed runs and the hard lines are kept until the
/// text changes; <see cref="Layout"/> wraps and aligns them for a drawer.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Font size in canvas units of a new label.</summary>
    public const float DefaultFontSize = 28f;

    private string _value = "";
    private bool _richText = true;
    private IReadOnlyList<TextRun>? _runs;
    private IReadOnlyList<TextLine>? _lines;

    public Text() => RaycastTarget = false;

    /// <summary>The text as written, markup included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (value == _value) return;
            _value = value;
            _runs = null;
            _lines = null;
        }
    }

    /// <summary>Height of the letters in canvas units (a markup size overrides it for its run).</summary>
    public float FontSize { get; set; } = DefaultFontSize;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Drawn in the bold face of the interface font.</summary>
    public bool Bold { get; set; }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Reads the size and colour markup; off, the tags show as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (value == _richText) return;
            _richText = value;
            _runs = null;
            _lines = null;
        }
    }

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width; off, lines run past it.</summary>
    public bool WrapWords { get; set; } = true;

    /// <summary>A drop shadow under the letters; clear draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>The text in runs of one style; a null colour or size means the label's own.</summary>
    public IReadOnlyList<TextRun> Runs => _runs ??= _richText ? RichTextOrPlain(_value) : Plain(_value);

    /// <summary>The runs split at line breaks.</summary>
    public IReadOnlyList<TextLine> Lines => _lines ??= SplitLines(Runs);

    /// <summary>The text without its markup.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    /// <summary>
    /// Wraps and aligns the text inside a rectangle of the given size (canvas units). The last
    /// layout is kept while nothing it depends on changes, so a label drawn every frame costs nothing.
    /// </summary>
    public TextBlock Layout(ITextMeasurer measurer, float width, float height)
    {
        var key = new LayoutKey(Lines, measurer, FontSize, LineSpacing, Alignment, WrapWords, width, height);
        if (_laid is not null && key.Equals(_laidKey)) return _laid;
        _laidKey = key;
        return _laid = TextLayout.Lay(key.Lines, measurer, FontSize, LineSpacing, Alignment, WrapWords ? width : float.PositiveInfinity, width, height);
    }

    private TextBlock? _laid;
    private LayoutKey _laidKey;

    private readonly record struct LayoutKey(IReadOnlyList<TextLine> Lines, ITextMeasurer Measurer, float Size, float Spacing,
        TextAnchor Alignment, bool Wrap, float Width, float Height);

    private static IReadOnlyList<TextRun> RichTextOrPlain(string value) =>
        value.Length == 0 ? Array.Empty<TextRun>() : Markup.Parse(value);

    private static IReadOnlyList<TextRun> Plain(string value) =>
        value.Length == 0 ? Array.Empty<TextRun>() : new[] { new TextRun(value) };

    private static IReadOnlyList<TextLine> SplitLines(IReadOnlyList<TextRun> runs)
    {
        var lines = new List<TextLine>();
        var current = new List<TextRun>();
        foreach (var run in runs)
        {
            var parts = run.Text.Replace("\r", "").Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0)
                {
                    lines.Add(new TextLine(current));
                    current = new List<TextRun>();
                }
                if (parts[i].Length > 0) current.Add(run with { Text = parts[i] });
            }
        }
        lines.Add(new TextLine(current));
        return lines;
    }
}
