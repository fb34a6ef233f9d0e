using Pinball.Platform.Advertising;
using Pinball.Platform.Alerts;
using Pinball.Platform.Analytics;
using Pinball.Platform.Core;
using Pinball.Platform.Localisation;

namespace Pinball.Platform.Hosting;

/// <summary>
/// The outside services of an engine. The program installs the real ones; when nothing did, a
/// headless stand-in is installed on first use so a scene still runs in a test or a tool: no quit,
/// no browser, no network, an alert built in the scene, terms read as themselves, no adverts and
/// events kept in memory.
/// </summary>
public static class EngineServices
{
    public static IApplicationHost Application(this Engine engine) => engine.GetService<IApplicationHost>() ?? Install<IApplicationHost>(engine, new HeadlessApplicationHost());

    public static IAlertService Alerts(this Engine engine) => engine.GetService<IAlertService>() ?? Install<IAlertService>(engine, new SceneAlertService(engine));

    public static Terms Terms(this Engine engine) => engine.GetService<Terms>() ?? Install(engine, Localisation.Terms.None);

    public static IAdvertising Advertising(this Engine engine) => engine.GetService<IAdvertising>() ?? Install<IAdvertising>(engine, new NoAdvertising());

    public static IAnalytics Analytics(this Engine engine) => engine.GetService<IAnalytics>() ?? Install<IAnalytics>(engine, new MemoryAnalytics());

    private static T Install<T>(Engine engine, T service) where T : class
    {
        engine.AddService(service);
        return service;
    }
}
