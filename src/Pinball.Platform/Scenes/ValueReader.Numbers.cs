/*
 * Converts JSON numbers, texts, arrays and objects into numeric types, enums, vectors, rotations
 * and colours. Vectors, rotations and colours take their components through ReadComponentNumber,
 * so each must be a JSON number that is finite as a float. ReadFloats lets its axes string set how
 * many are needed, and ReadQuaternion builds on it for both of its forms. The methods are static,
 * keep no state and report a bad value as a SceneValueException.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>Numbers, enums, vectors, rotations and colours.</summary>
internal sealed partial class ValueReader
{
    /// <summary>
    /// The range runs over the integer types, float, double and decimal, and leaves out bool and
    /// char. Enums pass too, since they report their underlying type's code, so a caller must
    /// handle them first.
    /// </summary>
    private static bool IsNumberType(Type t) => Type.GetTypeCode(t) is >= TypeCode.SByte and <= TypeCode.Decimal;

    private static object ReadNumber(JsonElement json, Type type)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Expected(type, json);
        var code = Type.GetTypeCode(type);
        switch (code)
        {
            case TypeCode.Single:
                // Parsing may succeed with infinity when the number is too large, as 1e39 is for a
                // float, so finiteness is checked as well.
                if (json.TryGetSingle(out float f) && float.IsFinite(f)) return f;
                throw OutOfRange(type, json);
            case TypeCode.Double:
                if (json.TryGetDouble(out double d) && double.IsFinite(d)) return d;
                throw OutOfRange(type, json);
            case TypeCode.Decimal:
                if (json.TryGetDecimal(out decimal m)) return m;
                throw OutOfRange(type, json);
        }
        try
        {
            // ulong is tried second, for values above the range of long. ChangeType throws on
            // overflow rather than wrapping: 300 for a byte, or -1 for a uint, ends as out of
            // range.
            if (json.TryGetInt64(out long l)) return Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
            if (json.TryGetUInt64(out ulong u)) return Convert.ChangeType(u, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw OutOfRange(type, json);
        }
        // Not integral (2.5, 3.0, 1e3): an integer field wants the integer written as one.
        throw Expected(type, json);
    }

    private static object ReadEnum(JsonElement json, Type type)
    {
        // A combination such as 3 for 1 | 2 need not be a defined value, so flags enums skip the
        // IsDefined test.
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out long n))
        {
            var value = Enum.ToObject(type, n);
            if (flags || Enum.IsDefined(type, value)) return value;
            throw new SceneValueException($"{n} is not a value of {type.Name}; expected {Describe(type)}");
        }
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            // Enum.TryParse also reads "2" as a number. Texts that start with a digit or a minus
            // are turned away, because a number is to be written without quotes.
            bool numeric = text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-');
            // Names must match in case. For a flags enum "A, B" sets both, as TryParse accepts a
            // comma-separated list.
            if (!numeric && Enum.TryParse(type, text, ignoreCase: false, out var value) && (flags || Enum.IsDefined(type, value!)))
                return value!;
            throw new SceneValueException($"\"{text}\" is not a value of {type.Name}; expected {Describe(type)}" +
                                          NameSuggester.Hint(text, Enum.GetNames(type)));
        }
        throw Expected(type, json);
    }

    /// <summary>A vector as [x, y, ...] or {"x": .., "y": ..}.</summary>
    private static float[] ReadFloats(JsonElement json, Type type, string axes)
    {
        var values = new float[axes.Length];
        if (json.ValueKind == JsonValueKind.Array)
        {
            if (json.GetArrayLength() != axes.Length) throw Expected(type, json);
            int i = 0;
            foreach (var item in json.EnumerateArray()) values[i++] = ReadComponentNumber(item, type);
            return values;
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            // Keys may come in any order, but every axis must be given: {"x": 1, "y": 2} for a
            // Vector3 leaves z unseen and is refused.
            var seen = new bool[axes.Length];
            foreach (var p in json.EnumerateObject())
            {
                // Longer names and capitals give -1 and are rejected, since the axes are
                // lower-case letters.
                int axis = p.Name.Length == 1 ? axes.IndexOf(p.Name[0]) : -1;
                if (axis < 0) throw new SceneValueException($"\"{p.Name}\" is not an axis of {type.Name}; expected {Describe(type)}");
                values[axis] = ReadComponentNumber(p.Value, type);
                seen[axis] = true;
            }
            if (seen.All(s => s)) return values;
        }
        throw Expected(type, json);
    }

    /// <summary>
    /// The type is that of the whole vector or colour, so the message shows the complete form
    /// expected along with the faulty item.
    /// </summary>
    private static float ReadComponentNumber(JsonElement item, Type type)
    {
        if (item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        throw Expected(type, item);
    }

    /// <summary>[x, y, z, w], {"x":..,"w":..}, or three Euler angles in degrees.</summary>
    private static Quaternion ReadQuaternion(JsonElement json)
    {
        // The length alone decides: three numbers are degrees, four are quaternion components.
        // Reading them as a Vector3 makes a fault here describe a vector.
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 3)
        {
            var e = ReadFloats(json, typeof(Vector3), "xyz");
            return MathUtil.FromEulerDegrees(new Vector3(e[0], e[1], e[2]));
        }
        var v = ReadFloats(json, typeof(Quaternion), "xyzw");
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        // The limit is a length of one millionth. Normalizing a zero quaternion would divide by
        // zero and give NaN; others are scaled to unit length, so [0, 0, 0, 2] becomes [0, 0, 0,
        // 1].
        if (q.LengthSquared() < 1e-12f) throw new SceneValueException("a rotation cannot be the zero quaternion");
        return Quaternion.Normalize(q);
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", [r, g, b], [r, g, b, a] or {"r":..,"g":..,"b":..,"a":..} with channels 0..1.</summary>
    private static Color ReadColor(JsonElement json)
    {
        // A text that is no hex colour, or a list of another length, fails its guard and reaches
        // the throw at the end.
        switch (json.ValueKind)
        {
            case JsonValueKind.String when Color.TryParseHex(json.GetString()!, out var c):
                return c;
            case JsonValueKind.Array when json.GetArrayLength() is 3 or 4:
            {
                var v = json.EnumerateArray().Select(e => ReadComponentNumber(e, typeof(Color))).ToArray();
                return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
            }
            case JsonValueKind.Object:
            {
                // NaN marks a channel not yet given. It cannot come from the file, as
                // ReadComponentNumber returns only finite numbers. Alpha starts at 1 and may be
                // left out.
                float r = float.NaN, g = float.NaN, b = float.NaN, a = 1f;
                foreach (var p in json.EnumerateObject())
                {
                    float value = ReadComponentNumber(p.Value, typeof(Color));
                    switch (p.Name)
                    {
                        case "r": r = value; break;
                        case "g": g = value; break;
                        case "b": b = value; break;
                        case "a": a = value; break;
                        default: throw new SceneValueException($"\"{p.Name}\" is not a channel of a colour; expected {Describe(typeof(Color))}");
                    }
                }
                if (!float.IsNaN(r) && !float.IsNaN(g) && !float.IsNaN(b)) return new Color(r, g, b, a);
                break;
            }
        }
        throw Expected(typeof(Color), json);
    }
}
