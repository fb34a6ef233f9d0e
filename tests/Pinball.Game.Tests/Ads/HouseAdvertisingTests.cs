/*
 * Drives HouseAdvertising on an engine without a window and checks when adverts are ready, what an
 * advert card does to the running game, and how the banner comes and goes. Each test builds a Rig,
 * calls Initialize and then moves the engine clock with Run, because loading and showing advance
 * only with engine frames. The waits are built around the Rig's default settings of one second to
 * load, three to show and one until the skip appears, so changing those means changing the waits.
 */
using Pinball.Game.Ads;
using Pinball.Platform.Advertising;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.Ads;

public class HouseAdvertisingTests
{
    private const float Frame = 0.1f;

    private sealed class Rig
    {
        public Rig(HouseAdSettings? settings = null)
        {
            Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
            Input = new ScriptedInputBackend();
            Engine.InstallInput(Input);
            // A scene must be set before any advert is shown, since the card is looked up in the
            // engine's current scene.
            Engine.SetScene(Engine.CreateScene("Table"));
            Ads = new HouseAdvertising(Engine, settings ?? new HouseAdSettings { LoadSeconds = 1f, ShowSeconds = 3f, SkipAfterSeconds = 1f });
        }

        public Engine Engine { get; }
        public ScriptedInputBackend Input { get; }
        public HouseAdvertising Ads { get; }

        public void Run(float seconds)
        {
            // The small margin keeps a rounded sum that lands just short of the end from adding a
            // frame: Run(1f) makes ten frames, not eleven.
            for (float t = 0; t < seconds - 1e-4f; t += Frame) Engine.Frame(Frame);
        }

        /// <summary>
        /// Searched afresh on each read, so it turns null as soon as the card has left the scene.
        /// </summary>
        public HouseAdvertCard? Card => Engine.Scene!.FindIncludingInactive(HouseAdvertising.CardRootName)?.GetComponent<HouseAdvertCard>();
    }

    [Fact]
    public void Placements_are_ready_after_the_load_and_again_after_an_advert_closed()
    {
        var rig = new Rig();
        Assert.False(rig.Ads.IsReady("rewardedVideo"));        // not started
        rig.Ads.Initialize("house", testMode: false);
        rig.Run(0.5f);
        Assert.False(rig.Ads.IsReady());
        Assert.False(rig.Ads.Show());
        // Together with the half second before, this makes 1.1 s, just past the one-second load.
        rig.Run(0.6f);
        Assert.True(rig.Ads.IsReady("rewardedVideo"));
        Assert.True(rig.Ads.IsReady());

        Assert.True(rig.Ads.Show("rewardedVideo"));
        Assert.False(rig.Ads.IsReady("rewardedVideo"));        // one at a time
        rig.Run(3.1f);
        Assert.False(rig.Ads.IsShowing);
        Assert.False(rig.Ads.IsReady());                       // loading the next one
        rig.Run(1.1f);
        Assert.True(rig.Ads.IsReady());
        // One entry only: the Show refused during loading left no trace in the list.
        Assert.Equal(["rewardedVideo"], rig.Ads.Shown);
    }

    [Fact]
    public void With_never_ready_nothing_shows_and_the_banner_never_loads()
    {
        // The load time is zero, so it is NeverReady alone that holds the adverts back, not a wait
        // that is too short.
        var rig = new Rig(new HouseAdSettings { LoadSeconds = 0f, NeverReady = true });
        rig.Ads.Initialize("house", false);
        rig.Run(5f);
        Assert.False(rig.Ads.IsReady());
        Assert.False(rig.Ads.IsReady("rewardedVideo"));
        Assert.False(rig.Ads.Show());
        Assert.False(rig.Ads.IsBannerLoaded);
        rig.Ads.ShowBanner();
        Assert.False(rig.Ads.IsBannerShowing);
    }

    [Fact]
    public void A_card_freezes_the_game_counts_down_offers_a_skip_and_gives_everything_back()
    {
        var rig = new Rig();
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        rig.Engine.Scene!.Add(events.GameObject);
        // An unusual speed, so that the check at the end can tell restoring the earlier value from
        // simply setting 1.
        rig.Engine.Time.TimeScale = 0.75f;
        rig.Ads.Initialize("house", false);
        rig.Run(1f);
        Assert.True(rig.Ads.Show());
        rig.Engine.Frame(Frame);
        var card = rig.Card!;
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        // The countdown rounds up: with about 2.9 s left it reads 3, and a second later, with
        // about 1.9 s left, it reads 2. It moves although the time scale is 0, so the card does
        // not run on scaled game time.
        Assert.Equal("3", card.Countdown!.Value);
        Assert.False(card.Skip!.GameObject.ActiveSelf);
        Assert.Same(card.GameObject, events.ModalRoot);

        rig.Run(1f);
        Assert.True(card.Skip.GameObject.ActiveSelf);
        Assert.Equal("2", card.Countdown.Value);
        Assert.Same(card.Skip.GameObject, events.CurrentSelectedGameObject);
        // Return reaches the skip button because the card has selected it, as the line above
        // checks.
        rig.Input.Tap(Key.Return);
        rig.Engine.Frame(Frame);
        rig.Engine.Frame(Frame);
        Assert.False(rig.Ads.IsShowing);
        Assert.Null(rig.Card);
        Assert.Equal(0.75f, rig.Engine.Time.TimeScale);
        Assert.Null(events.ModalRoot);
    }

    [Fact]
    public void The_banner_shows_at_the_top_hides_and_is_rebuilt_after_being_destroyed()
    {
        var rig = new Rig();
        rig.Ads.Initialize("house", false);
        rig.Ads.ShowBanner();
        Assert.False(rig.Ads.IsBannerShowing);                  // still loading
        rig.Run(1f);
        rig.Ads.SetBannerPosition(BannerPosition.TopCenter);
        rig.Ads.ShowBanner();
        Assert.True(rig.Ads.IsBannerShowing);
        var strip = rig.Engine.Scene!.FindIncludingInactive(HouseAdvertising.BannerRootName + "/Strip")!.GetComponent<RectTransform>()!;
        // Anchors are shares of the parent, counted from the bottom left: Y = 1 is the top edge
        // and X = 0.5 the middle.
        Assert.Equal(1f, strip.AnchorMin.Y);
        Assert.Equal(0.5f, strip.AnchorMin.X);
        rig.Ads.HideBanner();
        Assert.False(rig.Ads.IsBannerShowing);
        rig.Ads.DestroyBanner();
        rig.Engine.Frame(Frame);
        Assert.Null(rig.Engine.Scene.FindIncludingInactive(HouseAdvertising.BannerRootName));
        // No time passes before the next check, so the banner is rebuilt at once, without a second
        // load.
        rig.Ads.ShowBanner();
        Assert.True(rig.Ads.IsBannerShowing);
    }
}
