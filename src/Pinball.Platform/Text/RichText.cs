using System.Globalization;
using System.Text;

namespace Pinball.Platform.Text;

/// <summary>
/// The small markup the table texts use: &lt;size=N&gt;…&lt;/size&gt; and &lt;color=VALUE&gt;…&lt;/color&gt;.
/// The texts are written by hand in scene files, so the reader is forgiving: spaces around the
/// name, the '=' and the value are accepted, tags nest (the inner one wins, a closer pops the
/// latest tag of its kind), an unclosed tag runs to the end, a closer with nothing open is dropped,
/// and anything that is not one of these tags stays in the text as written. Text between
/// &lt;noparse&gt; and &lt;/noparse&gt; is shown exactly as written; <see cref="Escape"/> wraps a
/// player's text that way so that it can never turn into markup.
/// </summary>
public static class RichText
{
    public const string NoParseOpen = "<noparse>";
    public const string NoParseClose = "</noparse>";

    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["yellow"] = Color.Yellow,
        ["orange"] = Color.FromBytes(0xFF, 0xA5, 0x00),
    };

    public static IReadOnlyList<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var pending = new StringBuilder();

        void Flush()
        {
            if (pending.Length == 0) return;
            Color? color = colors.Count > 0 ? colors.Peek() : null;
            float? size = sizes.Count > 0 ? sizes.Peek() : null;
            var last = runs.Count > 0 ? runs[^1] : null;
            if (last is not null && last.Color == color && last.Size == size)
                runs[^1] = last with { Text = last.Text + pending };
            else
                runs.Add(new TextRun(pending.ToString(), color, size));
            pending.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && string.CompareOrdinal(text, i, NoParseOpen, 0, NoParseOpen.Length) == 0)
            {
                int from = i + NoParseOpen.Length;
                int to = text.IndexOf(NoParseClose, from, StringComparison.Ordinal);
                if (to < 0) to = text.Length;
                pending.Append(text, from, to - from);
                i = Math.Min(text.Length, to + NoParseClose.Length);
                continue;
            }
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out int end))
            {
                switch (tag.Kind)
                {
                    case TagKind.OpenColor:
                        Flush();
                        colors.Push(tag.Color);
                        break;
                    case TagKind.OpenSize:
                        Flush();
                        sizes.Push(tag.Size);
                        break;
                    case TagKind.CloseColor:
                        if (colors.Count > 0) { Flush(); colors.Pop(); }
                        break;
                    case TagKind.CloseSize:
                        if (sizes.Count > 0) { Flush(); sizes.Pop(); }
                        break;
                }
                i = end;
                continue;
            }
            pending.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>Text that shows exactly as written whatever it holds, markup-like pieces included.</summary>
    public static string Escape(string text)
    {
        // A closer inside the text is shown by writing its '<' inside one block and the rest
        // outside, where "/noparse>" is no tag.
        var parts = text.Split(NoParseClose);
        return string.Join(NoParseOpen + "<" + NoParseClose + "/noparse>", parts.Select(p => NoParseOpen + p + NoParseClose));
    }

    /// <summary>The text without its markup, as a label would show it.</summary>
    public static string Strip(string text)
    {
        var runs = Parse(text);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder(text.Length);
        foreach (var run in runs) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>Parses a colour value of the markup: #RGB, #RGBA, #RRGGBB, #RRGGBBAA or a plain name.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        var s = value.Trim();
        if (Names.TryGetValue(s, out color)) return true;
        color = default;
        if (!s.StartsWith('#')) return false;
        var hex = s[1..];
        if (hex.Length is 3 or 4)
        {
            // Short forms double each digit: #F60 is #FF6600.
            var wide = new StringBuilder(hex.Length * 2);
            foreach (char ch in hex) wide.Append(ch).Append(ch);
            hex = wide.ToString();
        }
        if (hex.Length is not (6 or 8)) return false;
        foreach (char ch in hex)
            if (!char.IsAsciiHexDigit(ch)) return false;
        return Color.TryParseHex(hex, out color);
    }

    private enum TagKind { OpenColor, OpenSize, CloseColor, CloseSize }

    private readonly record struct Tag(TagKind Kind, Color Color = default, float Size = 0);

    /// <summary>Reads a tag starting at the '&lt;' at <paramref name="start"/>; false leaves the '&lt;' as text.</summary>
    private static bool TryReadTag(string text, int start, out Tag tag, out int end)
    {
        tag = default;
        end = start;
        int close = -1;
        for (int j = start + 1; j < text.Length; j++)
        {
            if (text[j] == '>') { close = j; break; }
            if (text[j] == '<' || text[j] == '\n') return false;
        }
        if (close < 0) return false;
        end = close + 1;

        var body = text.AsSpan(start + 1, close - start - 1).Trim();
        if (body.Length > 0 && body[0] == '/')
        {
            var name = body[1..].Trim();
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.CloseColor); return true; }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.CloseSize); return true; }
            return false;
        }

        int eq = body.IndexOf('=');
        if (eq < 0) return false;
        var tagName = body[..eq].Trim();
        var value = Unquote(body[(eq + 1)..].Trim());
        if (tagName.Equals("color", StringComparison.OrdinalIgnoreCase) || tagName.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value.ToString(), out var color)) return false;
            tag = new Tag(TagKind.OpenColor, Color: color);
            return true;
        }
        if (tagName.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size)
                || !(size > 0) || float.IsInfinity(size)) return false;
            tag = new Tag(TagKind.OpenSize, Size: size);
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            return value[1..^1].Trim();
        return value;
    }
}
