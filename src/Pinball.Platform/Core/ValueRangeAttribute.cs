using System.Globalization;
using System.Numerics;

namespace Pinball.Platform.Core;

/// <summary>
/// The values a number, or each axis of a vector, may take when a scene file sets the field or
/// property. Beyond them the physics or the frame clock would fail or stall long after the load,
/// far from the file; the loader refuses them with the field and the range instead.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;

    /// <summary>Why the value is outside the range, or null when it is inside (or is not a number or vector).</summary>
    public string? Problem(object? value) => value switch
    {
        float f => Outside(f) ? $"{Text(f)} is outside the allowed range {Range}" : null,
        double d => Outside(d) ? $"{Text(d)} is outside the allowed range {Range}" : null,
        int i => Outside(i) ? $"{i.ToString(CultureInfo.InvariantCulture)} is outside the allowed range {Range}" : null,
        Vector2 v => Axes([v.X, v.Y]),
        Vector3 v => Axes([v.X, v.Y, v.Z]),
        Vector4 v => Axes([v.X, v.Y, v.Z, v.W]),
        _ => null,
    };

    private string Range => $"{Text(Min)} to {Text(Max)}";

    private bool Outside(double value) => !(value >= Min && value <= Max);

    private string? Axes(float[] axes) =>
        axes.Any(a => Outside(a))
            ? $"[{string.Join(", ", axes.Select(a => Text(a)))}] has an axis outside the allowed range {Range}"
            : null;

    private static string Text(double value) => value.ToString("G6", CultureInfo.InvariantCulture);
}
