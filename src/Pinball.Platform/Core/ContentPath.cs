namespace Pinball.Platform.Core;

/// <summary>
/// Files that content names (includes of a scene, mesh files) are named relative to the content
/// folder and stay inside it: a content file must not reach the rest of the disk.
/// </summary>
public static class ContentPath
{
    /// <summary>
    /// The full path of <paramref name="relative"/> inside <paramref name="contentFolder"/>, or null
    /// with the reason in <paramref name="problem"/> (an absolute path, or one that climbs out).
    /// </summary>
    public static string? Resolve(string contentFolder, string relative, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(relative))
        {
            problem = "an empty file name";
            return null;
        }
        if (Path.IsPathRooted(relative) || relative.StartsWith('~'))
        {
            problem = "an absolute path; name it relative to the content folder";
            return null;
        }
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentFolder));
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = "it leads out of the content folder";
            return null;
        }
        return full;
    }
}
