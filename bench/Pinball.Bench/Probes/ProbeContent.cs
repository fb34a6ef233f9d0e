/*
 * Gives the probes their common groundwork. They find or copy a content folder, build an engine
 * with its assets registered before a scene is loaded, and read options given as a name followed
 * by a value.
 */
using Pinball.Art.Pictures;
using Pinball.Art.Pictures.Tables;
using Pinball.Art.Sound;
using Pinball.Platform.Core;

namespace Pinball.Bench.Probes;

/// <summary>What the probes share: the content folder, an engine with the game's assets, option reading.</summary>
internal static class ProbeContent
{
    public static string? Find()
    {
        // Climbs from the program's folder to the root, then from the working directory, and takes
        // the first content folder that holds the Copper Comet scene.
        foreach (var from in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", "scenes", "CopperComet.json"))) return Path.Combine(dir.FullName, "content");
        return null;
    }

    /// <summary>A headless engine with the sounds and pictures the tables name.</summary>
    public static Engine Engine(Log? log = null)
    {
        var engine = new Engine(log ?? new Log());
        SoundBank.Register(engine.Assets);
        PictureBank.Register(engine.Assets);
        CopperCometPrint.Register(engine.Assets);
        return engine;
    }

    public static int IntOption(string[] args, string name, int fallback)
    {
        // An unparsable value does not end the search: "--runs x --runs 3" gives 3.
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == name && int.TryParse(args[i + 1], out var n)) return n;
        return fallback;
    }

    public static string? TextOption(string[] args, string name)
    {
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == name) return args[i + 1];
        return null;
    }

    public static void CopyFolder(string from, string to)
    {
        // Merges into an existing target, overwriting files of the same name and leaving others.
        // The target must lie outside the source: it is created before subfolders are listed, so
        // it would be copied into itself.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
