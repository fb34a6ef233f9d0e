/*
 * Turns JSON text into a list of VirtualInput, stopping at the first mistake with an
 * InputConfigurationException that names the file and, where known, the entry and field. Parse
 * checks the outer shape and that names are unique, and passes each element of "inputs" to
 * ParseEntry, which validates one entry through local functions sharing its name and index for
 * their messages. The list is returned only once the whole file has passed, so a caller gets all
 * entries in file order or an exception. InputConfiguration.LoadOrBuiltIn catches that exception
 * type to fall back to the built-in set.
 */
using System.Text.Json;

namespace Pinball.Platform.Input;

/// <summary>Reads the input configuration's JSON, reporting the first mistake with its entry and field.</summary>
internal static class InputConfigurationParser
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Must agree, case included, with the names read in ParseEntry: a field read there but absent
    /// here is rejected as unknown, and one listed only here is accepted without effect.
    /// </summary>
    private static readonly HashSet<string> Fields = new(StringComparer.Ordinal)
    {
        "name", "positiveKey", "negativeKey", "altPositiveKey", "altNegativeKey",
        "positiveButton", "negativeButton", "altPositiveButton", "altNegativeButton",
        "axis", "deadZone", "gravity", "sensitivity", "snap", "invert",
    };

    public static List<VirtualInput> Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // Wrapped because LoadOrBuiltIn catches only this exception type; a bare JsonException
            // would escape it.
            throw new InputConfigurationException(file, null, null, null, $"not valid JSON ({e.Message})", e);
        }

        // Elements are views into the document, so every value must be copied into a VirtualInput
        // before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InputConfigurationException(file, null, null, null, "the file must hold an object with an \"inputs\" list");
            // Runs before the check for "inputs", so a misspelt "Inputs" is reported under its own
            // name and not as a missing list.
            foreach (var p in root.EnumerateObject())
                if (p.Name != "inputs")
                    throw new InputConfigurationException(file, null, null, p.Name, "unknown field (the file holds only \"inputs\")");
            if (!root.TryGetProperty("inputs", out var inputs) || inputs.ValueKind != JsonValueKind.Array)
                throw new InputConfigurationException(file, null, null, "inputs", "missing, or not a list");

            var result = new List<VirtualInput>();
            // Same ordinal comparison as the InputConfiguration constructor, which would throw an
            // ArgumentException without the entry's index.
            var names = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in inputs.EnumerateArray())
            {
                var input = ParseEntry(entry, file, index);
                if (!names.Add(input.Name))
                    throw new InputConfigurationException(file, index, input.Name, "name", "the name is used by an earlier entry");
                result.Add(input);
                index++;
            }
            return result;
        }
    }

    private static VirtualInput ParseEntry(JsonElement entry, string file, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw new InputConfigurationException(file, index, null, null, "an entry must be an object");

        // Read ahead of the other checks so that their messages can quote it; a name that is not a
        // string stays null and is reported as missing.
        string? name = null;
        if (entry.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String)
            name = nameElement.GetString();
        InputConfigurationException Error(string? field, string problem) => new(file, index, name, field, problem);

        if (string.IsNullOrWhiteSpace(name)) throw Error("name", "missing or empty (a text is needed)");

        foreach (var p in entry.EnumerateObject())
            if (!Fields.Contains(p.Name)) throw Error(p.Name, "unknown field");

        // An absent field and an explicit null both give Key.None.
        Key KeyField(string field)
        {
            if (!entry.TryGetProperty(field, out var e) || e.ValueKind == JsonValueKind.Null) return Key.None;
            if (e.ValueKind != JsonValueKind.String) throw Error(field, "must be a key name text");
            var text = e.GetString();
            return KeyNames.TryParse(text, out var key) ? key : throw Error(field, $"unknown key name \"{text}\" (see docs/input.md)");
        }

        T? EnumField<T>(string field, string what) where T : struct, Enum
        {
            if (!entry.TryGetProperty(field, out var e) || e.ValueKind == JsonValueKind.Null) return null;
            // A value that is not a string leaves text null and so matches nothing; the message
            // then quotes its raw JSON, such as "3".
            var text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            // Enum.TryParse would also take numbers; only the names are part of the file format.
            var match = Enum.GetNames<T>().FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
            if (match is null)
                throw Error(field, $"unknown {what} \"{text ?? e.GetRawText()}\" (one of {string.Join(", ", Enum.GetNames<T>())})");
            return Enum.Parse<T>(match);
        }

        // Only an absent field gives the fallback; null is an error here, unlike for keys and
        // buttons. Numbers too large for a float are refused too.
        float NumberField(string field, float fallback, float min, bool minIncluded, float max, bool maxIncluded)
        {
            if (!entry.TryGetProperty(field, out var e)) return fallback;
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v))
                throw Error(field, "must be a number");
            bool aboveMin = minIncluded ? v >= min : v > min;
            bool belowMax = maxIncluded ? v <= max : v < max;
            if (!aboveMin || !belowMax)
            {
                // For deadZone 1 this gives "from 0 and below 1"; for gravity 0, with no upper
                // limit, "above 0".
                string range = $"{(minIncluded ? "from" : "above")} {min}" + (float.IsPositiveInfinity(max) ? "" : $" {(maxIncluded ? "up to" : "and below")} {max}");
                throw Error(field, $"{v} is out of range (must be {range})");
            }
            return v;
        }

        bool BoolField(string field)
        {
            if (!entry.TryGetProperty(field, out var e)) return false;
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error(field, "must be true or false"),
            };
        }

        // Initialisers run in written order, so with several bad values the first in this order is
        // reported, whatever the order in the file.
        var input = new VirtualInput
        {
            Name = name,
            PositiveKey = KeyField("positiveKey"),
            NegativeKey = KeyField("negativeKey"),
            AltPositiveKey = KeyField("altPositiveKey"),
            AltNegativeKey = KeyField("altNegativeKey"),
            PositiveButton = EnumField<GamepadButton>("positiveButton", "controller button"),
            NegativeButton = EnumField<GamepadButton>("negativeButton", "controller button"),
            AltPositiveButton = EnumField<GamepadButton>("altPositiveButton", "controller button"),
            AltNegativeButton = EnumField<GamepadButton>("altNegativeButton", "controller button"),
            Axis = EnumField<GamepadAxis>("axis", "controller axis"),
            DeadZone = NumberField("deadZone", VirtualInput.DefaultDeadZone, 0f, true, 1f, false),
            Gravity = NumberField("gravity", VirtualInput.DefaultGravity, 0f, false, float.PositiveInfinity, false),
            Sensitivity = NumberField("sensitivity", VirtualInput.DefaultSensitivity, 0f, false, float.PositiveInfinity, false),
            Snap = BoolField("snap"),
            Invert = BoolField("invert"),
        };
        // No field is named, since the entry as a whole is at fault.
        if (!input.HasSource) throw Error(null, "maps no key, controller button or controller axis");
        return input;
    }
}
