using Pinball.Platform.Core;
using Pinball.Platform.Scenes;

namespace Pinball.Desktop;

/// <summary>Loads the first scene from the scene files of the content folder.</summary>
public static class SceneLoader
{
    /// <summary>
    /// Why the scene cannot be started (no such scene, with the nearest name and the list of
    /// scenes there are), or null: asked before the window opens.
    /// </summary>
    public static string? WhyMissing(string contentDir, string name)
    {
        var source = new JsonSceneSource(contentDir);
        if (source.WhyMissing(name) is not { } missing) return null;
        var known = string.Join(", ", source.SceneNames);
        return missing + (known.Length > 0 ? $"; the scenes are: {known}" : "");
    }

    public static Scene? Load(Engine engine, string contentDir, string name)
    {
        var source = new JsonSceneSource(contentDir);
        engine.Scenes.Source = source;
        if (WhyMissing(contentDir, name) is { } missing)
        {
            Console.Error.WriteLine($"flipwright: {missing}");
            return null;
        }
        if (engine.Scenes.LoadSceneNow(name)) return engine.Scene;
        Console.Error.WriteLine($"flipwright: scene \"{name}\" could not be loaded: {engine.Scenes.LastError}");
        return null;
    }
}
