/*
 * Holds the place of a fault as an immutable value that is narrowed with the With methods from
 * file down to field, then joined with a problem text by Describe.
 */
namespace Pinball.Platform.Scenes;

/// <summary>Where in a scene file a fault is, written the way the error messages show it.</summary>
internal readonly record struct SceneLocation(
    string File,
    string? Template = null,
    string? ObjectPath = null,
    string? Component = null,
    string? Field = null)
{
    /// <summary>
    /// Moving to another object drops the component and field, so the old ones are never reported
    /// against the new object.
    /// </summary>
    public SceneLocation WithObject(string path) => this with { ObjectPath = path, Component = null, Field = null };
    public SceneLocation WithComponent(string? type) => this with { Component = type, Field = null };
    public SceneLocation WithField(string field) => this with { Field = field };

    /// <summary>
    /// File a.json with object "Ball" and problem "bad" gives: a.json: object "Ball": bad.
    /// </summary>
    public string Describe(string problem)
    {
        var sb = new System.Text.StringBuilder(File);
        var parts = new List<string>(4);
        if (Template is not null) parts.Add($"template \"{Template}\"");
        if (ObjectPath is not null) parts.Add($"object \"{ObjectPath}\"");
        if (Component is not null) parts.Add($"component {Component}");
        if (Field is not null) parts.Add($"field \"{Field}\"");
        if (parts.Count > 0) sb.Append(": ").Append(string.Join(", ", parts));
        sb.Append(": ").Append(problem);
        return sb.ToString();
    }
}
