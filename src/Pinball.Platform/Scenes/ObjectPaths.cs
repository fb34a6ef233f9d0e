/*
 * Walks a slash-separated path one name at a time through the object tree. Resolve picks the
 * starting point, the scene roots or the referencing object, and Single finds the one live
 * candidate for each name. Failure comes back as null with the reason in problem, which is empty
 * on success.
 */
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>
/// Resolves the object paths of scene references: "Table/Flippers/Left" from the scene root,
/// or "./Light", "../Lamp", ".." from the object holding the reference.
/// </summary>
internal static class ObjectPaths
{
    public static bool IsRelative(string path) =>
        path is "." or ".." || path.StartsWith("./", StringComparison.Ordinal) || path.StartsWith("../", StringComparison.Ordinal);

    public static GameObject? Resolve(IReadOnlyList<GameObject> roots, GameObject? from, string path, out string problem)
    {
        problem = "";
        // Empty parts vanish, so "Table//Left/" reads as "Table/Left", and "/" alone counts as an
        // empty path.
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            problem = "the path is empty";
            return null;
        }

        GameObject? current;
        int start;
        if (IsRelative(path))
        {
            if (from is null)
            {
                problem = "a relative path needs an object to start from";
                return null;
            }
            current = from;
            start = 0;
        }
        else
        {
            current = Single(roots, parts[0], null, out problem);
            if (current is null) return null;
            // The first part was used up to pick the root, so the walk goes on from the second. A
            // relative path starts at 0 because its "." or ".." is itself a step.
            start = 1;
        }

        for (int i = start; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == ".") continue;
            if (part == "..")
            {
                if (current.Parent is null)
                {
                    problem = $"\"..\" goes above \"{current.Path}\", which has no parent";
                    return null;
                }
                current = current.Parent;
                continue;
            }
            var next = Single(current.Children, part, current, out problem);
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    private static GameObject? Single(IReadOnlyList<GameObject> candidates, string name, GameObject? parent, out string problem)
    {
        GameObject? found = null;
        int count = 0;
        foreach (var c in candidates)
        {
            // Destroyed objects neither match nor make a name ambiguous.
            if (c.Name != name || c.IsDestroyed) continue;
            // The first match is kept while counting goes on, since two matches must fail rather
            // than be settled by order.
            found ??= c;
            count++;
        }
        problem = "";
        if (count == 1) return found;
        string where = parent is null ? "at the scene root" : $"under \"{parent.Path}\"";
        problem = count == 0
            ? $"no object \"{name}\" {where}" + NameSuggester.Hint(name, candidates.Select(c => c.Name))
            : $"{count} objects are named \"{name}\" {where}, so the path is ambiguous";
        return null;
    }
}
