using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pinball.Platform.Preferences;

/// <summary>
/// The on-disk form of the store, readable and editable by hand:
/// <code>
/// {
///   "version": 1,
///   "values": {
///     "BestScore": { "int": 120000 },
///     "SoundIs": { "text": "Enabled" }
///   }
/// }
/// </code>
/// Each entry holds exactly one of "int" (a 32-bit integer) or "text" (a string). Keys are written in
/// ordinal order so that two saves of the same values give the same bytes. Anything else (another
/// version, extra or missing members, a number that is not a 32-bit integer, a repeated key, trailing
/// bytes) is a damaged file: we would rather set it aside whole than guess at half of it.
/// </summary>
internal static class PreferenceFile
{
    public const int Version = 1;

    private const string VersionMember = "version";
    private const string ValuesMember = "values";
    private const string IntMember = "int";
    private const string TextMember = "text";

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    // The relaxed encoder leaves accents and quotes readable; the file is never embedded in a web page.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteNumber(VersionMember, Version);
            json.WriteStartObject(ValuesMember);
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                json.WriteStartObject(key);
                if (value.Kind == PreferenceKind.Int)
                    json.WriteNumber(IntMember, value.Int);
                else
                    json.WriteString(TextMember, value.Text);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads the values, or throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static Dictionary<string, PreferenceValue> Parse(ReadOnlyMemory<byte> bytes)
    {
        // Editors on some systems start a hand-edited file with a byte-order mark; it is not damage.
        if (bytes.Span.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            try
            {
                return Read(document.RootElement);
            }
            catch (InvalidOperationException e)
            {
                // The reader only checks that names and texts are valid UTF-8 when it decodes them.
                throw new InvalidDataException($"a name or text is not valid Unicode ({e.Message})", e);
            }
        }
    }

    private static Dictionary<string, PreferenceValue> Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the top level is not an object");
        var members = Members(root, "the top level");
        if (members.Count != 2 || !members.TryGetValue(VersionMember, out var version) || !members.TryGetValue(ValuesMember, out var values))
            throw new InvalidDataException($"the top level must hold exactly \"{VersionMember}\" and \"{ValuesMember}\"");
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != Version)
            throw new InvalidDataException($"unknown version {version.GetRawText()}");
        if (values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"\"{ValuesMember}\" is not an object");

        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var (key, entry) in Members(values, $"\"{ValuesMember}\""))
        {
            if (key.Length == 0)
                throw new InvalidDataException("an empty key");
            result.Add(key, ParseEntry(key, entry));
        }
        return result;
    }

    private static PreferenceValue ParseEntry(string key, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"the entry \"{key}\" is not an object");
        var members = Members(entry, $"the entry \"{key}\"");
        if (members.Count == 1 && members.TryGetValue(IntMember, out var number))
        {
            if (number.ValueKind != JsonValueKind.Number || !number.TryGetInt32(out int i))
                throw new InvalidDataException($"the entry \"{key}\" holds {number.GetRawText()}, not a 32-bit integer");
            return PreferenceValue.Of(i);
        }
        if (members.Count == 1 && members.TryGetValue(TextMember, out var text))
        {
            if (text.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"the entry \"{key}\" holds {text.GetRawText()}, not a text");
            return PreferenceValue.Of(text.GetString()!);
        }
        throw new InvalidDataException($"the entry \"{key}\" must hold exactly one of \"{IntMember}\" or \"{TextMember}\"");
    }

    private static Dictionary<string, JsonElement> Members(JsonElement obj, string where)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            if (!members.TryAdd(property.Name, property.Value))
                throw new InvalidDataException($"{where} repeats \"{property.Name}\"");
        }
        return members;
    }
}
