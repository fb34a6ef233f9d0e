/*
 * Gathers a scene file and its includes into one SceneFiles without building any object. Read goes
 * through the main file's top-level keys; ReadIncludes and ReadInclude call each other down the
 * include tree, and AddTemplates puts the templates of all these files into one table. The set of
 * visited paths is shared by the whole walk and stops circles. Faults go to the error list and
 * reading continues, except that a main file that cannot be parsed throws. A result can therefore
 * come back with errors recorded, and the caller has to check the list.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>
/// Reads a scene file and, recursively, the files it includes: parses them, checks the top-level
/// keys and gathers the templates. Files are named relative to the content folder.
/// </summary>
internal sealed partial class SceneFileReader
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>A scene or an included file: a large table is well under 1 MB.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private static readonly string[] SceneKeys = ["name", "settings", "templates", "include", "objects"];
    private static readonly string[] IncludeKeys = ["templates", "include"];

    private readonly string _contentFolder;
    private readonly SceneErrorList _errors;
    /// <summary>
    /// Full paths, compared by exact text. The path given to Read must have the form
    /// ContentPath.Resolve produces, or the main file is not recognised when an include names it.
    /// </summary>
    private readonly HashSet<string> _visited = new(StringComparer.Ordinal);

    public SceneFileReader(string contentFolder, SceneErrorList errors)
    {
        _contentFolder = Path.GetFullPath(contentFolder);
        _errors = errors;
    }

    /// <summary>The name a file has in messages: its path from the content folder's parent.</summary>
    public string DisplayName(string fullPath)
    {
        // The trailing separator has to go first, or GetDirectoryName would return the folder
        // itself: "/game/content/" must give "/game", so that names read "content/a.json". A root
        // folder has no parent, and names are then relative to the folder itself.
        var parent = Path.GetDirectoryName(_contentFolder.TrimEnd(Path.DirectorySeparatorChar)) ?? _contentFolder;
        return Path.GetRelativePath(parent, fullPath).Replace('\\', '/');
    }

    /// <summary>Reads the scene; a file that is not JSON at all ends the load at once.</summary>
    public SceneFiles Read(string sceneName, string fullPath)
    {
        var files = new SceneFiles(DisplayName(fullPath));
        _visited.Add(fullPath);
        // Parse records an error on each path that returns null, so ThrowIfAny ends the load here
        // with that text.
        if (Parse(fullPath, files) is not { } root)
        {
            _errors.ThrowIfAny();
            throw new SceneLoadException($"{files.MainFile}: cannot be read");
        }
        var where = new SceneLocation(files.MainFile);
        if (root.ValueKind != JsonValueKind.Object)
        {
            _errors.Add(where, $"a scene file holds one object {{\"name\": ..., \"objects\": [...]}}, found {ValueReader.Describe(root)}");
            return files;
        }

        foreach (var p in Keys(root, where))
        {
            switch (p.Name)
            {
                case "name":
                    if (p.Value.ValueKind == JsonValueKind.String) files.Name = p.Value.GetString()!;
                    else _errors.Add(where, $"\"name\" must be a text, found {ValueReader.Describe(p.Value)}");
                    break;
                case "settings":
                    if (p.Value.ValueKind == JsonValueKind.Object) files.Settings = p.Value;
                    else _errors.Add(where, $"\"settings\" must be an object, found {ValueReader.Describe(p.Value)}");
                    break;
                case "objects":
                    if (p.Value.ValueKind == JsonValueKind.Array) files.Objects = p.Value;
                    else _errors.Add(where, $"\"objects\" must be a list of objects, found {ValueReader.Describe(p.Value)}");
                    break;
                case "templates":
                    AddTemplates(p.Value, files.MainFile, files);
                    break;
                case "include":
                    ReadIncludes(p.Value, files.MainFile, files);
                    break;
                default:
                    _errors.Add(where, $"unknown key \"{p.Name}\"" + NameSuggester.Hint(p.Name, SceneKeys));
                    break;
            }
        }

        // Tests only whether the key is present: one of the wrong kind was reported in the loop
        // and is not also called missing.
        if (!root.TryGetProperty("name", out _)) _errors.Add(where, "the required key \"name\" is missing");
        else if (files.Name.Length > 0 && files.Name != sceneName)
            _errors.Add(where, $"the scene is named \"{files.Name}\" but its file is named \"{sceneName}\"");
        if (!root.TryGetProperty("objects", out _)) _errors.Add(where, "the required key \"objects\" is missing");
        return files;
    }

    private void ReadIncludes(JsonElement list, string includingFile, SceneFiles files)
    {
        var where = new SceneLocation(includingFile);
        if (list.ValueKind != JsonValueKind.Array)
        {
            _errors.Add(where, $"\"include\" must be a list of file names, found {ValueReader.Describe(list)}");
            return;
        }
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                _errors.Add(where, $"\"include\" must list file names, found {ValueReader.Describe(item)}");
                continue;
            }
            var name = item.GetString()!;
            // Null means the name was refused, with the reason in problem; the other includes are
            // still read.
            if (ContentPath.Resolve(_contentFolder, name, out var problem) is not { } full)
            {
                _errors.Add(where, $"include \"{name}\": {problem}");
                continue;
            }
            // The path is added before the file is looked for, so a missing file named by two
            // includes is reported once. The main file is in the set as well, so including it does
            // nothing.
            if (!_visited.Add(full)) continue; // already read: included twice, or in a circle
            // A path that is a link goes on to Parse even if File.Exists denies it, leaving the
            // read to accept it or report why not.
            if (!File.Exists(full) && new FileInfo(full).LinkTarget is null)
            {
                _errors.Add(where, $"include \"{name}\": no such file {DisplayName(full)}");
                continue;
            }
            ReadInclude(full, files);
        }
    }

    private void ReadInclude(string fullPath, SceneFiles files)
    {
        var display = DisplayName(fullPath);
        var root = Parse(fullPath, files);
        // The error is already recorded. Unlike the main file, a broken include does not end the
        // load, so faults in other files still come to light.
        if (root is null) return;
        var where = new SceneLocation(display);
        if (root.Value.ValueKind != JsonValueKind.Object)
        {
            _errors.Add(where, $"an included file holds one object {{\"templates\": {{...}}}}, found {ValueReader.Describe(root.Value)}");
            return;
        }
        foreach (var p in Keys(root.Value, where))
        {
            switch (p.Name)
            {
                case "templates": AddTemplates(p.Value, display, files); break;
                case "include": ReadIncludes(p.Value, display, files); break;
                default:
                    _errors.Add(where, $"unknown key \"{p.Name}\" (an included file holds \"templates\" and \"include\")" +
                                       NameSuggester.Hint(p.Name, IncludeKeys));
                    break;
            }
        }
    }

    private void AddTemplates(JsonElement templates, string file, SceneFiles files)
    {
        var where = new SceneLocation(file);
        if (templates.ValueKind != JsonValueKind.Object)
        {
            _errors.Add(where, $"\"templates\" must be an object of named object trees, found {ValueReader.Describe(templates)}");
            return;
        }
        foreach (var p in Keys(templates, where))
        {
            // The first definition read stays, and the later one is reported under its own file,
            // naming the first. Includes are read when the "include" key is reached, so the order
            // of keys decides which is first.
            if (files.Templates.TryGetValue(p.Name, out var other))
            {
                _errors.Add(where with { Template = p.Name }, $"defined twice (also in {other.File})");
                continue;
            }
            files.Templates[p.Name] = new TemplateDefinition(p.Name, p.Value, file);
        }
    }

    private JsonElement? Parse(string fullPath, SceneFiles files)
    {
        var display = DisplayName(fullPath);
        try
        {
            var bytes = SmallFile.Read(fullPath, MaxFileBytes);
            var text = bytes.AsMemory();
            // Drops a UTF-8 byte order mark, which JsonDocument would refuse as invalid JSON.
            // Positions in messages are then counted from after it.
            if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
            var doc = JsonDocument.Parse(text, ParseOptions);
            // The elements handed out read from this document and are valid only until it is
            // disposed, so files holds on to it for as long as they are used.
            files.Keep(doc);
            if (FirstBadText(text.Span) is { } bad)
            {
                _errors.Add($"{display}: {bad}: a name or text is not valid Unicode (bytes that are not UTF-8, or half of a surrogate pair)");
                return null;
            }
            return doc.RootElement;
        }
        catch (JsonException e)
        {
            var message = PositionSuffix().Replace(e.Message, "").Trim();
            var at = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}: " : "";
            _errors.Add($"{display}: {at}{message}");
        }
        catch (IOException e)
        {
            _errors.Add($"{display}: cannot be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            _errors.Add($"{display}: cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// Where the first name or text that cannot become a .NET string is ("line 3, column 9"), or
    /// null. The parser checks only the structure; a text is decoded when it is read, which for a
    /// bad one would throw deep inside the build, far from its file.
    /// </summary>
    private static string? FirstBadText(ReadOnlySpan<byte> json)
    {
        // These options have to match ParseOptions, or this second pass would stop at a comment or
        // trailing comma that the parser has already accepted.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName)) continue;
            // Plain ASCII without escapes is always fine; only the rest needs decoding.
            if (!reader.ValueIsEscaped && System.Text.Ascii.IsValid(reader.ValueSpan)) continue;
            try
            {
                // The text itself is not needed; the call is made to see whether decoding throws.
                reader.GetString();
            }
            catch (InvalidOperationException)
            {
                return Position(json, (int)reader.TokenStartIndex);
            }
        }
        return null;
    }

    private static string Position(ReadOnlySpan<byte> json, int index)
    {
        var before = json[..index];
        int line = before.Count((byte)'\n') + 1;
        int column = index - (before.LastIndexOf((byte)'\n') + 1) + 1;
        return $"line {line}, column {column}";
    }

    /// <summary>The properties of an object, with keys that appear twice reported and skipped.</summary>
    internal static IEnumerable<JsonProperty> Keys(JsonElement obj, SceneLocation where, SceneErrorList errors, bool report = true)
    {
        // The first of two equal keys is the one returned. Comparison is ordinal, so "Name" and
        // "name" are different keys. As an iterator this runs only while the caller enumerates, so
        // duplicates are reported during the caller's loop, not at the call.
        HashSet<string>? seen = null;
        foreach (var p in obj.EnumerateObject())
        {
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            if (!seen.Add(p.Name))
            {
                if (report) errors.Add(where, $"key \"{p.Name}\" appears twice");
                continue;
            }
            yield return p;
        }
    }

    private IEnumerable<JsonProperty> Keys(JsonElement obj, SceneLocation where) => Keys(obj, where, _errors);

    [GeneratedRegex(@"\s*LineNumber: \d+ \| BytePositionInLine: \d+\.?\s*$")]
    private static partial Regex PositionSuffix();
}
