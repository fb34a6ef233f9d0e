/*
 * Gives the loader tests one component with many value types, nested collections and records to
 * fill from JSON. Several members start with a value other than the type's default, so a test can
 * tell an untouched member from one that was set. Even, Doubled and Fixed exist to provoke errors.
 */
using System.Numerics;
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Scenes.Fixtures;

/// <summary>A field of every value kind a scene file can hold.</summary>
public sealed class ValueHolder : Component
{
    public int Count;
    public long Big;
    public byte Small;
    public float Speed;
    public double Precise;
    public bool b_Flag;
    public string? Label = "unset";
    public char Letter;
    public FixtureMode Mode;
    public FixtureFlags Flags;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    public Quaternion Q = Quaternion.Identity;
    public Color Tint;
    public int[] Numbers = [];
    public List<string> Words = new();
    public List<List<int>> Grid = new();
    public Dictionary<string, int> Counts = new();
    public Dictionary<string, object?> customEventParams = new();
    public FixtureRecord Record = new();
    public List<FixtureRecord> Records = new();
    public FixturePoint Point;
    public int? MaybeCount = 5;

    public float Gain { get; set; } = 1f;

    /// <summary>A setter that refuses values the way library code does, with a parameter name.</summary>
    public int Even
    {
        get => _even;
        // The check runs before the assignment, so a refused value such as 3 leaves the old one in
        // place.
        set => _even = value % 2 == 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must be even");
    }

    private int _even;

    /// <summary>
    /// Has no setter, so a file that sets it must get a read-only error.
    /// </summary>
    public int Doubled => Count * 2;

    public readonly int Fixed = 1;
}
