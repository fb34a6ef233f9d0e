/*
 * Builds the wording that tells a table author what a field needs and what the file holds.
 * Expected joins the two Describe overloads, one for the .NET type and one for the JSON value,
 * while OutOfRange and Refused cover values that could not be stored. These three return the
 * exception instead of throwing it, so a caller can still prepend a path step.
 */
using System.Numerics;
using System.Text.Json;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>How values look in a scene file, for error messages.</summary>
internal sealed partial class ValueReader
{
    private static SceneValueException Expected(Type type, JsonElement found) =>
        new($"expected {Describe(type)}, found {Describe(found)}");

    /// <summary>
    /// A setter that threw: its own words, without the .NET parameter note ("(Parameter 'value')")
    /// that means nothing to a table author.
    /// </summary>
    public static SceneValueException Refused(System.Reflection.TargetInvocationException e)
    {
        // The inner exception is the setter's own; the wrapper is used only if there is none.
        return new SceneValueException($"the value was refused: {ExceptionText.Plain(e.InnerException ?? e)}");
    }

    /// <summary>
    /// Quotes the number as the file spells it, so 1e400 does not turn into infinity in the
    /// message.
    /// </summary>
    private static SceneValueException OutOfRange(Type type, JsonElement found) =>
        new($"{found.GetRawText()} is out of range for {TypeName(type)}");

    /// <summary>What a value of the type looks like in a scene file.</summary>
    public static string Describe(Type type)
    {
        // Describes the inner type and adds the null: int? becomes "an integer or null".
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) return Describe(underlying) + " or null";
        if (type == typeof(string)) return "a text in quotes";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(char)) return "a text of one character";
        // Must come before the number test, because the type code of an enum is that of its
        // underlying integer and it would be described as "an integer".
        if (type.IsEnum)
        {
            var names = Enum.GetNames(type);
            // An enum of ten names shows the first eight and then ", ...".
            var shown = string.Join(", ", names.Take(8)) + (names.Length > 8 ? ", ..." : "");
            return $"one of {shown} (or its number)";
        }
        if (IsNumberType(type))
            return Type.GetTypeCode(type) is TypeCode.Single or TypeCode.Double or TypeCode.Decimal ? "a number" : "an integer";
        if (type == typeof(Vector2)) return "[x, y] or {\"x\": .., \"y\": ..}";
        if (type == typeof(Vector3)) return "[x, y, z] or {\"x\": .., \"y\": .., \"z\": ..}";
        if (type == typeof(Vector4)) return "[x, y, z, w] or {\"x\": .., \"y\": .., \"z\": .., \"w\": ..}";
        if (type == typeof(Quaternion)) return "[x, y, z, w] or Euler degrees [x, y, z]";
        if (type == typeof(Color)) return "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] with channels 0..1";
        if (type == typeof(GameObject)) return "a reference {\"ref\": \"path\"} or {\"template\": \"name\"}";
        if (type == typeof(Transform)) return "a reference {\"ref\": \"path\"}";
        if (typeof(Component).IsAssignableFrom(type)) return $"a reference {{\"ref\": \"path\"}} to an object with a {type.Name}";
        if (type == typeof(AudioClip)) return "the name of a sound clip";
        if (type == typeof(Picture)) return "the name of a picture";
        if (type.IsArray || ListElementType(type) is not null) return "a list [...]";
        if (DictionaryValueType(type) is not null) return "an object {\"key\": value, ...}";
        if (IsRecordType(type)) return $"an object with fields of {type.Name}";
        return TypeName(type);
    }

    /// <summary>
    /// Lists and objects are summed up without their contents, which keeps the message to one short
    /// line.
    /// </summary>
    public static string Describe(JsonElement found) => found.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(found.GetString()!)}\"",
        JsonValueKind.Number => $"the number {found.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"a list of {found.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => found.ValueKind.ToString(),
    };

    /// <summary>
    /// At most 40 characters result: a text of 41 is cut to 37 plus three dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    /// <summary>
    /// Reflection names a generic type like List`1. The part from the backtick on is cut and the
    /// arguments are written out recursively, giving List&lt;Int32&gt;.
    /// </summary>
    public static string TypeName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>";
    }
}
