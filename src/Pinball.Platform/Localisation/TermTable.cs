using System.Text.Json;

namespace Pinball.Platform.Localisation;

/// <summary>
/// The game's texts by term in one language, read from a term file
/// (<c>content/lang/&lt;code&gt;.json</c>: <c>{"language": "English", "terms": {"Game Over": "GAME OVER", …}}</c>).
/// </summary>
public sealed class TermTable
{
    private readonly Dictionary<string, string> _terms;

    public TermTable(string code, IReadOnlyDictionary<string, string> terms)
    {
        Code = code;
        _terms = new Dictionary<string, string>(terms, StringComparer.Ordinal);
    }

    /// <summary>Two-letter language code, lower case.</summary>
    public string Code { get; }

    public IReadOnlyCollection<string> Terms => _terms.Keys;

    public bool TryGet(string term, out string text) => _terms.TryGetValue(term, out text!);

    /// <summary>Reads a term file; throws <see cref="FormatException"/> naming the file when it is not one.</summary>
    public static TermTable Read(string path)
    {
        string code = Path.GetFileNameWithoutExtension(path).ToLowerInvariant();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!doc.RootElement.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{path}: no \"terms\" object");
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in terms.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"{path}: term \"{p.Name}\" is not a text");
                map[p.Name] = p.Value.GetString()!;
            }
            return new TermTable(code, map);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{path}: {e.Message}", e);
        }
    }
}
