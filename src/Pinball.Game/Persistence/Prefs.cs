using Pinball.Platform.Core;
using Pinball.Platform.Preferences;

namespace Pinball.Game.Persistence;

/// <summary>
/// The preference store of the engine a component runs in. The program installs the real one
/// (<c>engine.AddService(new PreferenceStore(PreferenceStore.DefaultFolder(), log))</c>); when nothing
/// did, a store in a fresh temporary folder is installed so the game keeps running, and the log says
/// so once: nothing written to it outlives the run.
/// </summary>
public static class Prefs
{
    private const string TemporaryFolderPrefix = "flipwright-prefs-";

    public static PreferenceStore Of(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Of(component.Engine);
    }

    public static PreferenceStore Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var store = engine.GetService<PreferenceStore>();
        if (store is not null) return store;

        var folder = Path.Combine(Path.GetTempPath(), TemporaryFolderPrefix + Guid.NewGuid().ToString("N"));
        store = new PreferenceStore(folder, engine.Log.Write);
        engine.AddService(store);
        engine.Log.Write($"Preferences: no store was installed; using a temporary one in {folder} (nothing is kept after this run)");
        return store;
    }
}
