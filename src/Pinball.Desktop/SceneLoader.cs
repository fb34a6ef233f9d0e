using Pinball.Platform.Core;
using Pinball.Platform.Scenes;

namespace Pinball.Desktop;

/// <summary>Loads the first scene from the scene files of the content folder.</summary>
public static class SceneLoader
{
    public static Scene? Load(Engine engine, string contentDir, string name)
    {
        var source = new JsonSceneSource(contentDir);
        engine.Scenes.Source = source;
        if (source.Exists(name))
        {
            if (engine.Scenes.LoadSceneNow(name)) return engine.Scene;
            Console.Error.WriteLine($"flipwright: scene \"{name}\" could not be loaded: {engine.Scenes.LastError}");
            return null;
        }
        var known = string.Join(", ", source.SceneNames);
        Console.Error.WriteLine($"flipwright: no scene \"{name}\" in {source.ContentFolder}/scenes" + (known.Length > 0 ? $" (there are: {known})" : ""));
        return null;
    }
}
