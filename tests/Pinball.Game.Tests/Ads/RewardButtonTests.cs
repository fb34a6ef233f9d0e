/*
 * Follows a reward from the shop's buttons to the table. A ManageAudio method shows an advert
 * through the IAdvertising service, stores the reward in the preferences and reports an event to
 * IAnalytics; the table game later uses the stored reward up. ManageUI redraws the button pictures
 * each frame from the same preferences and from whether an advert is ready. The Shop helper puts
 * all this on a TableRig's engine, so shop and table share one preference store.
 */
using Pinball.Game.Ads;
using Pinball.Game.Audio;
using Pinball.Game.Menus;
using Pinball.Game.Persistence;
using Pinball.Game.Tests.Table;
using Pinball.Platform;
using Pinball.Platform.Advertising;
using Pinball.Platform.Analytics;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.Ads;

public class RewardButtonTests
{
    // A shop scene beside the table: the reward buttons with their pictures, on the table rig's engine and store.
    private sealed class Shop
    {
        public Shop(TableRig t, bool ready = true)
        {
            // Loading takes no time, so one frame after Initialize is enough for an advert to be
            // ready. With ready set to false, NeverReady keeps it from ever being so.
            Ads = new HouseAdvertising(t.Engine, new HouseAdSettings { LoadSeconds = 0f, ShowSeconds = 0.1f, NeverReady = !ready });
            Analytics = new MemoryAnalytics();
            // The services are added before SetScene, so that the components find them from their
            // first frame on.
            t.Engine.AddService<IAdvertising>(Ads);
            t.Engine.AddService<IAnalytics>(Analytics);
            Scene = t.Engine.CreateScene("Shop");
            var panel = new GameObject("Reward_Panel");
            panel.AddComponent<Canvas>();
            // These names matter: the buttons are looked up by them, both by the Image helper
            // below and by the code under test.
            foreach (var name in new[] { "Button_ExtraBall", "Button_ExtraLife", "Button_Multiplier", "Button_BallSaver" })
                UiFactory.Fill(panel, name).AddComponent<Image>();
            Buttons = panel.AddComponent<ManageAudio>();
            Ui = panel.AddComponent<ManageUI>();
            Scene.Add(panel);
            // The scenes spell this button "Button_ExtraBall"; the reward looks for "Button_Extraball" and falls back on its field.
            Buttons.UIExtraBall = Image("Button_ExtraBall");
            t.Engine.SetScene(Scene);
            Ads.Initialize("house", false);
            // The frame lets the load finish and the components start before a test presses
            // anything.
            t.Engine.Frame(TableRig.Dt);
        }

        public HouseAdvertising Ads { get; }
        public MemoryAnalytics Analytics { get; }
        public Scene Scene { get; }
        public ManageAudio Buttons { get; }
        public ManageUI Ui { get; }

        /// <summary>
        /// A wrong name ends in a null reference here, which fails the test at once.
        /// </summary>
        public Image Image(string name) => Scene.FindIncludingInactive("Reward_Panel/" + name)!.GetComponent<Image>()!;
    }

    [Fact]
    public void An_extra_ball_bought_in_one_scene_lights_at_the_first_drain_of_the_next_table_game()
    {
        using var t = new TableRig();
        var shop = new Shop(t);
        shop.Buttons.ShowRewardedAdsExtraball();
        // No frame has run since the press, so the reward is stored as the advert starts, without
        // waiting for it to close.
        Assert.Equal(PrefKeys.Enabled, t.Prefs.GetString(PrefKeys.ExtraBall));
        Assert.Equal(["rewardedVideo"], shop.Ads.Shown);
        Assert.Equal(false, Assert.Single(shop.Analytics.Events).Extra["Extraball"]);

        t.Go();
        t.StartGame();
        Assert.True(t.Prefs.HasKey(PrefKeys.ExtraBall));       // waits for a drain
        t.Drain();
        // The key is removed as the reward is used, so one advert pays for one ball only.
        Assert.False(t.Prefs.HasKey(PrefKeys.ExtraBall));
        // Taken at once: the drained ball is given back instead of lost.
        t.Frames(1);
        Assert.Equal(3, t.Manager.tmp_Life);
        Assert.False(t.Manager.b_ExtraBall);
    }

    [Fact]
    public void A_reward_already_waiting_or_without_an_advert_ready_buys_nothing_and_marks_the_button()
    {
        using var t = new TableRig();
        var shop = new Shop(t);
        t.Prefs.SetInt(PrefKeys.Extralife, 1);
        // With the field empty, the picture checked below can reach the button only through the
        // search by name.
        shop.Buttons.UIExtraLife = null;
        shop.Buttons.ShowRewardedAdsExtraLife();
        Assert.Empty(shop.Ads.Shown);
        Assert.Empty(shop.Analytics.Events);
        // No frame has run since the press, so it is the refusal itself that sets this picture,
        // not ManageUI's redraw.
        Assert.Equal("Sprites/OUT", shop.Image("Button_ExtraLife").Sprite);

        using var t2 = new TableRig();
        // The second half needs its own rig, as the first one's store already holds a waiting
        // reward.
        var closed = new Shop(t2, ready: false);
        closed.Buttons.ShowRewardedAdsBallSaver();
        Assert.False(t2.Prefs.HasKey(PrefKeys.BallSaver));
        Assert.Empty(closed.Analytics.Events);
        Assert.Equal("Sprites/OUT", closed.Image("Button_BallSaver").Sprite);
    }

    // Pictures of: extra ball, extra life, multiplier, ball saver.
    [Theory]
    [InlineData(true, null, 0, 0, null, "quibbernoticon_EXTRABALL", "quibbernoticon_EXTRALIFEX1", "quibbernoticon_MULTIPLIERX2", "quibbernoticon_BALLSAVER")]
    [InlineData(true, "Enabled", 5, 3, "Enabled", "OUT_EXTRABALL", "OUT_EXTRALIFE", "quibbernoticon_MULTIPLIERX2", "OUT_BALLSAVER")]
    [InlineData(true, null, 2, 4, null, "quibbernoticon_EXTRABALL", "quibbernoticon_EXTRALIFEX3", "quibbernoticon_MULTIPLIERX6", "quibbernoticon_BALLSAVER")]
    [InlineData(true, null, 1, 10, null, "quibbernoticon_EXTRABALL", "quibbernoticon_EXTRALIFEX2", "OUT_MULTIPLIER", "quibbernoticon_BALLSAVER")]
    [InlineData(false, null, 0, 0, null, "OUT_EXTRABALL", "OUT_EXTRALIFE", "OUT_MULTIPLIER", "OUT_BALLSAVER")]   // no advert: all unavailable
    public void The_reward_pictures_follow_the_advert_and_the_preferences_every_frame(bool ready, string? extraBall, int life, int multiplier, string? saver,
        string ball, string lifePicture, string multiplierPicture, string saverPicture)
    {
        using var t = new TableRig();
        var shop = new Shop(t, ready);
        // A null row leaves the key out of the store altogether; the two numbers below are written
        // even when they are 0.
        if (extraBall is not null) t.Prefs.SetString(PrefKeys.ExtraBall, extraBall);
        if (saver is not null) t.Prefs.SetString(PrefKeys.BallSaver, saver);
        t.Prefs.SetInt(PrefKeys.Extralife, life);
        t.Prefs.SetInt(PrefKeys.Multiplier, multiplier);
        // The preferences change after the shop has started, so this single frame shows that the
        // pictures are worked out again and not fixed at the start.
        t.Engine.Frame(TableRig.Dt);
        Assert.Equal("Sprites/" + ball, shop.Image("Button_ExtraBall").Sprite);
        // The picture names the life to be won, one more than is stored: 0 gives X1, 1 gives X2
        // and 2 gives X3. A stored 5 shows the button as unavailable.
        Assert.Equal("Sprites/" + lifePicture, shop.Image("Button_ExtraLife").Sprite);
        // Stored values 0 and 3 both offer X2, 4 offers X6, and at 10 nothing more is offered.
        Assert.Equal("Sprites/" + multiplierPicture, shop.Image("Button_Multiplier").Sprite);
        Assert.Equal("Sprites/" + saverPicture, shop.Image("Button_BallSaver").Sprite);
    }

    [Fact]
    public void The_music_button_switches_the_setting_and_its_picture()
    {
        using var t = new TableRig();
        var shop = new Shop(t);
        // Any image will do as the music button. This one is borrowed, and no frame runs
        // afterwards that could redraw it as a reward.
        shop.Ui.UIMusic = shop.Image("Button_Multiplier");
        // The store has no sound setting yet. That counts as off, so the first press enables the
        // music and the second mutes it.
        shop.Ui.audioMusicUI();
        Assert.Equal(PrefKeys.Enabled, t.Prefs.GetString(PrefKeys.SoundIs));
        Assert.Equal("Sprites/Music_On", shop.Ui.UIMusic.Sprite);
        shop.Ui.audioMusicUI();
        Assert.Equal(PrefKeys.Muted, t.Prefs.GetString(PrefKeys.SoundIs));
        Assert.Equal("Sprites/Music_Off", shop.Ui.UIMusic.Sprite);
    }
}
