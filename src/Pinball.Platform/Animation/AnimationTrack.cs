using System.Numerics;

namespace Pinball.Platform.Animation;

/// <summary>
/// One property of one object moving along keyframes. Between two keys the value moves in a
/// straight line; before the first key and after the last it holds.
/// </summary>
public sealed class AnimationTrack
{
    /// <summary>Path of names from the animator's object to the moved object; empty for the animator's own object.</summary>
    public string Path { get; set; } = "";

    public AnimatedProperty Property { get; set; }

    /// <summary>Keyframes in time order.</summary>
    public List<AnimationKey> Keys { get; set; } = new();

    /// <summary>The value at <paramref name="time"/>; missing components are 0 (alpha 1 for colours).</summary>
    public Vector4 Sample(float time)
    {
        if (Keys.Count == 0) return Vector4.Zero;
        if (time <= Keys[0].Time) return ValueOf(Keys[0]);
        for (int i = 1; i < Keys.Count; i++)
        {
            var next = Keys[i];
            if (time > next.Time) continue;
            var previous = Keys[i - 1];
            float span = next.Time - previous.Time;
            float share = span > 0f ? (time - previous.Time) / span : 1f;
            return Vector4.Lerp(ValueOf(previous), ValueOf(next), share);
        }
        return ValueOf(Keys[^1]);
    }

    /// <summary>Time of the last key, seconds.</summary>
    public float EndTime => Keys.Count == 0 ? 0f : Keys[^1].Time;

    private Vector4 ValueOf(AnimationKey key)
    {
        var v = key.Value;
        float w = Property is AnimatedProperty.Color or AnimatedProperty.Emission ? 1f : 0f;
        return new Vector4(
            v.Length > 0 ? v[0] : 0f,
            v.Length > 1 ? v[1] : 0f,
            v.Length > 2 ? v[2] : 0f,
            v.Length > 3 ? v[3] : w);
    }
}
