/*
 * Applies one kind of damage to a scene's bytes and returns the result with a short description.
 * Kinds 0 to 4 work on the raw bytes; the others parse the scene, change its node tree and write
 * it back as compact text, so comments and layout are lost. The choices are drawn from the
 * caller's Random, so adding, removing or reordering a draw changes what a seed produces. The
 * input array is not written to, but it can be returned as it is when there is nothing to replace.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pinball.Bench.Probes;

/// <summary>
/// Damages a scene file the ways hands and tools do: bytes flipped, cut, inserted or repeated,
/// values swapped for ones the game cannot use, template chains and fan-outs, includes that lead
/// to odd places. Case n of a seed is always the same damage.
/// </summary>
internal static class SceneMutator
{
    /// <summary>
    /// A damage of weighted kind: byte damage (kinds 0-4) mostly stops at the parser, so values
    /// that parse but mislead (5, 8), templates (6) and includes (7) get the larger share.
    /// </summary>
    public static int PickKind(Random random)
    {
        // A single draw settles the kind. Rolls 0 to 39 spread evenly over the byte kinds, 8 in
        // 100 each (37 gives kind 2), then 35 go to kind 5, 10 each to 6 and 7, and 5 to 8.
        int roll = random.Next(100);
        if (roll < 40) return roll % 5;
        if (roll < 75) return 5;
        if (roll < 85) return 6;
        if (roll < 95) return 7;
        return 8;
    }

    // Values a field, a position or a setting may be given by mistake or on purpose.
    private static readonly string[] NastyValues =
    [
        "1e19", "-1e19", "2e9", "1e-45", "0", "-1", "-0.002", "1e-9", "1e30", "2000000000", "-2147483649", "1.5",
        "NaN", "\"\"", "\"\\ud800\"", "\"x\"", "null", "true", "[]", "{}", "[1e19, 1e19, 1e19]", "[2e9, 0, 0]",
        "[0, 0]", "[0, 0, 0, 0, 0]", "{\"ref\": \"Nowhere\"}", "{\"ref\": \"..\"}", "{\"template\": \"Nope\"}",
        "\"Sprites/Nope\"", "\"Sfx_Nope\"", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
    ];

    /// <summary>
    /// These are only written into the include list as text; nothing in this class opens them.
    /// </summary>
    private static readonly string[] NastyIncludes =
    [
        "../../../../etc/passwd", "/etc/passwd", "/dev/zero", "prefabs/../../outside.json", "prefabs/pipe.json",
        "prefabs/zeros.json", "prefabs/huge.json", "prefabs", "", "prefabs/TableParts.json", "scenes/Bench.json",
    ];

    private static readonly byte[][] NastyBytes =
    [
        [0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], "\\ud800"u8.ToArray(), "{"u8.ToArray(), "["u8.ToArray(), "\""u8.ToArray(),
        ","u8.ToArray(), "}"u8.ToArray(), "\"ref\": \"A\", \"ref\": \"B\", "u8.ToArray(), [0x00], "/*"u8.ToArray(),
    ];

    /// <summary>
    /// The original must not be empty, and kinds 5 and up need it to parse as JSON, with an object
    /// at the root for 6 and 7. A kind outside 0 to 7 is handled as 8.
    /// </summary>
    public static (byte[] Bytes, string What) Mutate(byte[] original, int kind, Random random)
    {
        switch (kind)
        {
            case 0:
            {
                var bytes = (byte[])original.Clone();
                int flips = 1 + random.Next(8);
                // Flips can land on the same bit and cancel out, so the reported number counts
                // flips made.
                for (int i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return (bytes, $"{flips} bits flipped");
            }
            case 1:
            {
                // The length is limited by what is left after the start, so the cut cannot run
                // past the end. In a 1000-byte file with a start of 990, Math.Min gives 10 and the
                // length is 1 to 10.
                int at = random.Next(original.Length), length = 1 + random.Next(Math.Min(400, original.Length - at));
                return ([.. original[..at], .. original[(at + length)..]], $"{length} bytes cut at {at}");
            }
            case 2:
            {
                int at = random.Next(original.Length);
                var insert = NastyBytes[random.Next(NastyBytes.Length)];
                return ([.. original[..at], .. insert, .. original[at..]], $"bytes inserted at {at}");
            }
            case 3:
            {
                int at = random.Next(original.Length), length = 1 + random.Next(Math.Min(2000, original.Length - at));
                int to = random.Next(original.Length);
                return ([.. original[..to], .. original.AsSpan(at, length), .. original[to..]], $"{length} bytes repeated at {to}");
            }
            case 4:
            {
                // Ranges from 0 to one less than the length, so the result may be empty but is
                // always shorter than the original.
                int keep = random.Next(original.Length);
                return (original[..keep], $"cut to {keep} bytes");
            }
            case 5: return ReplaceValue(original, random);
            case 6: return AddTemplates(original, random);
            case 7: return ChangeIncludes(original, random);
            default:
            {
                var (once, what) = ReplaceValue(original, random);
                try
                {
                    // Needs the first result to parse again. If the first value was NaN, parsing
                    // throws and the single damage is returned.
                    var (twice, more) = ReplaceValue(once, random);
                    return (twice, what + "; " + more);
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException)
                {
                    // The first damage already made text the node reader refuses to write back.
                    return (once, what);
                }
            }
        }
    }

    /// <summary>
    /// Accepts comments and trailing commas, which strict JSON parsing would reject.
    /// </summary>
    private static JsonNode? Parse(byte[] bytes) =>
        JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });

    private static (byte[] Bytes, string What) ReplaceValue(byte[] original, Random random)
    {
        var root = Parse(original);
        var all = new List<JsonNode>();
        Collect(root, all);
        if (all.Count < 2) return (original, "nothing to replace");
        // Collect adds the root first, so index 0 is skipped: the target then has a parent to be
        // replaced through. With 10 nodes the index is 1 to 9.
        var target = all[1 + random.Next(all.Count - 1)];
        var value = NastyValues[random.Next(NastyValues.Length)];
        // Read before the swap, because a node taken out of the tree no longer knows its path.
        string path = target.GetPath();
        // Replace through the parent with a marker, then the marker by the raw text, which may be
        // something no JSON writer would produce (NaN, a lone surrogate).
        var parent = target.Parent!;
        var placeholder = JsonValue.Create(Marker);
        if (parent is JsonObject o) o[target.GetPropertyName()] = placeholder;
        else if (parent is JsonArray a) a[target.GetElementIndex()] = placeholder;
        var text = root!.ToJsonString().Replace($"\"{Marker}\"", value);
        return (Encoding.UTF8.GetBytes(text), $"{path} = {value}");
    }

    /// <summary>
    /// Must not occur in a scene, since Replace swaps all its occurrences, and must use only
    /// characters the JSON writer leaves unescaped, or the search would miss it.
    /// </summary>
    private const string Marker = "@@probe@@";

    private static void Collect(JsonNode? node, List<JsonNode> all)
    {
        // JSON nulls appear in the tree as null references, so they are left out and are not
        // picked as targets.
        if (node is null) return;
        all.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) Collect(v, all);
        else if (node is JsonArray a) foreach (var v in a) Collect(v, all);
    }

    private static (byte[], string) AddTemplates(byte[] original, Random random)
    {
        var root = Parse(original)!.AsObject();
        var templates = root["templates"] as JsonObject ?? new JsonObject();
        root["templates"] = templates;
        string what;
        if (random.Next(2) == 0)
        {
            int length = 10 + random.Next(5000);
            bool asChild = random.Next(2) == 0;
            for (int i = 0; i < length; i++)
            {
                // The last template is empty, so the chain ends instead of naming one that does
                // not exist. With length 10, P0 to P8 each name the next and P9 is empty. The link
                // is either a nested child or the template's own base.
                var body = i == length - 1 ? new JsonObject()
                    : asChild ? new JsonObject { ["children"] = new JsonArray(new JsonObject { ["template"] = $"P{i + 1}" }) }
                    : new JsonObject { ["template"] = $"P{i + 1}" };
                templates[$"P{i}"] = body;
            }
            what = $"a chain of {length} templates";
        }
        else
        {
            int levels = 2 + random.Next(12), width = 2 + random.Next(20);
            templates["F0"] = new JsonObject();
            // Each level lists the one below it width times, so a small file describes a huge
            // tree. With width 3 and 2 levels, F2 holds three F1 and so nine F0, from only six
            // child entries.
            for (int k = 1; k <= levels; k++)
            {
                var children = new JsonArray();
                for (int w = 0; w < width; w++) children.Add(new JsonObject { ["template"] = $"F{k - 1}" });
                templates[$"F{k}"] = new JsonObject { ["children"] = children };
            }
            what = $"a fan-out of {width}^{levels}";
        }
        // The branch taken is recognised by the opening words of the description, so rewording the
        // chain text would also change the template named here. Without an objects array the
        // templates are written but no object is added.
        if (root["objects"] is JsonArray objects) objects.Add(new JsonObject { ["name"] = "Probe", ["template"] = what.StartsWith("a chain") ? "P0" : "F1" });
        return (Encoding.UTF8.GetBytes(root.ToJsonString()), what);
    }

    private static (byte[], string) ChangeIncludes(byte[] original, Random random)
    {
        var root = Parse(original)!.AsObject();
        var name = NastyIncludes[random.Next(NastyIncludes.Length)];
        // A missing or non-array include is replaced by a new list. Otherwise the existing entries
        // stay and the odd name goes last.
        var includes = root["include"] as JsonArray ?? new JsonArray();
        root["include"] = includes;
        includes.Add(name);
        return (Encoding.UTF8.GetBytes(root.ToJsonString()), $"include \"{name}\"");
    }
}
