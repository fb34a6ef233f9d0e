/*
 * Checks two start-up components, urlmanager and Rater, whose behaviour depends on what earlier
 * starts left in the preference store. Each Start builds a fresh engine and scene around one
 * component and runs one frame, so the component has already acted when the constructor returns.
 * Starts made on the same folder behave like successive launches of one install, and a new
 * Folder() is a fresh install. Tests then press alert buttons or call the button methods, and read
 * the outcome from the scripted alerts, the headless host, the prompt object and the stored keys.
 */
using Pinball.Game.Menus;
using Pinball.Game.Persistence;
using Pinball.Game.Tests.Table.Doubles;
using Pinball.Platform.Alerts;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.Input;
using Pinball.Platform.Preferences;

using Pinball.TestSupport;

namespace Pinball.Game.Tests.Menus;

public class NoticeAndRatingTests : IDisposable
{
    private const string Policy = "https://example.org/policy";
    private const string Store = "https://example.org/store";

    // One start of a scene holding one of the components, on a store that lasts across starts.
    private sealed class Start
    {
        /// <summary>
        /// The services, the scene source and the prompt object are in place before SetScene, so
        /// the component finds them from its first frame on.
        /// </summary>
        public Start(string folder, Func<GameObject, Component> add, bool network = true, ScriptedAlerts? alerts = null)
        {
            Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
            Engine.InstallInput(new ScriptedInputBackend());
            Prefs = new PreferenceStore(folder, Engine.Log.Write);
            Engine.AddService(Prefs);
            App = new HeadlessApplicationHost { NetworkAvailable = network };
            Engine.AddService<IApplicationHost>(App);
            Alerts = alerts ?? new ScriptedAlerts { Answer = null };
            Engine.AddService<IAlertService>(Alerts);
            // Build on a held source blocks for up to 30 seconds until it is released, so it is
            // released here and a scene load can finish without the test's help.
            Engine.Scenes.Source = new HeldSceneSource().Released();
            var scene = Engine.CreateScene("Start");
            var canvas = new GameObject("Canvas_Menu");
            canvas.AddChild(new GameObject("Rater"));
            scene.Add(canvas);
            var holder = new GameObject("Holder");
            Component = add(holder);
            scene.Add(holder);
            Engine.SetScene(scene);
            Engine.Frame(1f / 60f);
        }

        public Engine Engine { get; }
        public PreferenceStore Prefs { get; }
        public HeadlessApplicationHost App { get; }
        public ScriptedAlerts Alerts { get; }
        public Component Component { get; }
        /// <summary>
        /// The lookup includes inactive objects because the prompt is hidden at starts where it is
        /// not due.
        /// </summary>
        public GameObject Prompt => Engine.Scene!.FindIncludingInactive("Canvas_Menu/Rater")!;

        /// <summary>The scene running after the next frame's switch.</summary>
        public string SceneAfterFrame()
        {
            // The component only requests the load; the switch needs another frame, so the name is
            // read after it.
            Engine.Frame(1f / 60f);
            return Engine.Scene!.Name;
        }
    }

    private readonly TempFolder _temp = new("flipwright-notice-tests-");

    public void Dispose() => _temp.Dispose();

    // A store folder of its own for each simulated install, all inside this test's temporary folder.
    private string Folder() => _temp.File(Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The address is set while the holder is still outside the scene, so it is there before the
    /// component first runs.
    /// </summary>
    private static Start Notice(string folder) => new(folder, o =>
    {
        var notice = o.AddComponent<urlmanager>();
        notice.PrivacyPolicyAddress = Policy;
        return notice;
    });

    [Fact]
    public void The_notice_asks_until_accepted_and_stores_the_consent_and_first_settings()
    {
        var folder = Folder();
        var start = Notice(folder);
        var question = Assert.Single(start.Alerts.Questions);
        Assert.Equal(("POPUP", "PleaseRead", "PrivacyPolicies", "Ok"), question);

        // Button 0 opens the policy without counting as consent, so the question is asked a second
        // time and no Term key appears.
        start.Alerts.Press(0);                         // the policy: opened, and the notice comes back
        Assert.Equal([Policy], start.App.OpenedAddresses);
        Assert.Equal(2, start.Alerts.Questions.Count);
        Assert.False(start.Prefs.HasKey(PrefKeys.Term));

        start.Alerts.Press(1);                         // Ok
        Assert.Equal(1, start.Prefs.GetInt(PrefKeys.Term));
        Assert.Equal(1, start.Prefs.GetInt(PrefKeys.MiniGameBugFix));
        Assert.Equal(PrefKeys.Enabled, start.Prefs.GetString(PrefKeys.SoundIs));
        Assert.Equal("LCD_DoVur", start.SceneAfterFrame());

        // The next start goes straight to the menu.
        var next = Notice(folder);
        // The stored Term key alone suppresses the question, since the second Start shares nothing
        // with the first but the folder.
        Assert.Empty(next.Alerts.Questions);
        Assert.Equal("LCD_DoVur", next.SceneAfterFrame());
    }

    [Fact]
    public void Any_other_answer_to_the_notice_quits()
    {
        var start = Notice(Folder());
        // The notice offers buttons 0 and 1, so -1 stands for leaving it without choosing either.
        start.Alerts.Press(-1);
        Assert.True(start.App.QuitRequested);
        Assert.False(start.Prefs.HasKey(PrefKeys.Term));
    }

    private static Start Rating(string folder, bool network = true) => new(folder, o =>
    {
        var rater = o.AddComponent<Rater>();
        rater.StorePageAddress = Store;
        return rater;
    }, network);

    [Fact]
    public void The_prompt_shows_at_the_seventh_start_and_until_answered()
    {
        var folder = Folder();
        // Every Rating call is one start and moves the stored counter on, even though its result
        // is used only for the check.
        for (int start = 1; start <= 6; start++) Assert.False(Rating(folder).Prompt.ActiveSelf, $"start {start}");
        var seventh = Rating(folder);
        Assert.True(seventh.Prompt.ActiveSelf);
        Assert.True(Rating(folder).Prompt.ActiveSelf);      // still due until a button is pressed

        var rated = Rating(folder);
        ((Rater)rated.Component).btnRatingRateIt();
        Assert.Equal([Store], rated.App.OpenedAddresses);
        Assert.False(rated.Prompt.ActiveSelf);
        // Answering stores a very high count as text in the same key that the countdown uses.
        Assert.Equal("100000", rated.Prefs.GetString(PrefKeys.CounterRater));
    }

    [Fact]
    public void Remind_later_waits_forty_starts_and_a_start_without_network_puts_the_prompt_off()
    {
        var folder = Folder();
        for (int start = 1; start <= 6; start++) Rating(folder);
        // The offline start hides the prompt but does not use up the turn, so start 8 shows it.
        Assert.False(Rating(folder, network: false).Prompt.ActiveSelf);   // start 7 is due but offline
        var due = Rating(folder);                                          // the next start with a network
        Assert.True(due.Prompt.ActiveSelf);
        ((Rater)due.Component).btnRatingRemindMeLater();
        Assert.False(due.Prompt.ActiveSelf);

        // Starts 1 to 39 after the answer stay quiet and the 40th, on the next line, shows the
        // prompt again.
        for (int start = 1; start <= 39; start++) Assert.False(Rating(folder).Prompt.ActiveSelf, $"start {start} after later");
        Assert.True(Rating(folder).Prompt.ActiveSelf);
    }

    [Fact]
    public void A_counter_that_is_not_a_number_starts_the_countdown_again()
    {
        var folder = Folder();
        Rating(folder);
        // A second store on the same folder plants the bad value between two starts; no save call
        // follows, so the test relies on SetString reaching the folder by itself.
        var prefs = new PreferenceStore(folder, _ => { });
        prefs.SetString(PrefKeys.CounterRater, "soon");
        var start = Rating(folder);
        Assert.False(start.Prompt.ActiveSelf);
        // The start that meets the bad text counts as the first of a new countdown and leaves 6,
        // in line with a prompt at the seventh.
        Assert.Equal("6", start.Prefs.GetString(PrefKeys.CounterRater));
    }
}
