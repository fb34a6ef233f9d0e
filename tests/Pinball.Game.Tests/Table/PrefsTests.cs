/*
 * Checks where Prefs.Of gets its store: the one registered with the engine or, failing that, a
 * temporary one that it registers itself. Both tests build a bare engine, because TableRig always
 * installs a store.
 */
using Pinball.Game.Persistence;
using Pinball.Platform.Core;
using Pinball.Platform.Preferences;
using Pinball.TestSupport;

namespace Pinball.Game.Tests.Table;

public sealed class PrefsTests
{
    [Fact]
    public void The_engine_s_store_is_the_one_used()
    {
        var engine = new Engine(new Log());
        using var folder = new TempFolder("flipwright-prefs-test-");
        var store = new PreferenceStore(folder.Path, _ => { });
        engine.AddService(store);

        Assert.Same(store, Prefs.Of(engine));
    }

    [Fact]
    public void Without_a_store_a_temporary_one_is_installed_once_and_the_log_says_so()
    {
        var engine = new Engine(new Log());
        // Attached before the first call, so the notice is caught; the second call must not add
        // another.
        var log = new LogRecorder(engine.Log);

        var first = Prefs.Of(engine);
        var second = Prefs.Of(engine);

        Assert.Same(first, second);
        Assert.Same(first, engine.GetService<PreferenceStore>());
        Assert.Single(log.Lines, l => l.StartsWith("Preferences: no store was installed", StringComparison.Ordinal));
        Assert.StartsWith(Path.GetTempPath(), first.Folder, StringComparison.Ordinal);
    }
}
