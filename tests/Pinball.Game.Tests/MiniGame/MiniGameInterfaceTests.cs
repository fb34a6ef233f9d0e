/*
 * Plays the mini game through scripted input and checks its screens, counters, flippers,
 * missing-clip log, screenshot key, picture fades and banner. MiniGameScene builds the game on a
 * temporary folder; a test taps, presses or collects, steps frames or seconds, then reads the
 * GameManager state and the texts on the canvas. Building a second scene on the same folder acts
 * as the next run, since stored preferences are what carries over. FadeSpriteTests and
 * MiniGameBannerTests use their own small set-ups for the fade and the advertising service.
 */
using Pinball.Game.MiniGame;
using Pinball.Game.Persistence;
using Pinball.Platform.Core;
using Pinball.Platform.Physics2D;
using Pinball.Platform.UI;
using Pinball.TestSupport;

namespace Pinball.Game.Tests.MiniGame;

public class MiniGameInterfaceTests
{
    /// <summary>
    /// Finds inactive objects too, because the screens these texts belong to are hidden for part of
    /// a game. A wrong path fails with a null reference, not with an assertion.
    /// </summary>
    private static string TextOf(MiniGameScene g, string path) => g.Scene.FindIncludingInactive(path)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Two_fingers_lifted_in_one_frame_on_the_home_screen_start_one_game()
    {
        using var folder = new TempFolder();
        var g = new MiniGameScene(folder.Path);
        Assert.True(g.HomeScreen.ActiveSelf);
        g.Input.TouchDown(0, 300, 400).TouchDown(1, 900, 400);
        g.Frames(1);
        Assert.Equal(GameManager.GameState.Prepare, g.Manager.gameState);   // fingers down start nothing
        // Both lifts land in one frame, so a start per lifted finger would run twice; the counters
        // of 1 ball and 1 diamond below show that it ran once.
        g.Input.TouchUp(0).TouchUp(1);
        g.Frames(1);
        Assert.Equal(GameManager.GameState.Playing, g.Manager.gameState);
        Assert.False(g.HomeScreen.ActiveSelf);
        Assert.Equal((1, 1), (g.Manager.ballsCounter, g.Manager.numOfDiamonds));
        Assert.Single(g.Balls);
    }

    [Fact]
    public void During_game_over_a_lifted_finger_does_nothing_and_after_the_screen_goes_the_next_one_starts_a_game()
    {
        using var folder = new TempFolder();
        var g = new MiniGameScene(folder.Path);
        g.Tap();
        g.Seconds(3f);    // the ball falls onto the spikes
        Assert.Equal(GameManager.GameState.GameOver, g.Manager.gameState);
        Assert.True(g.GameOverScreen.ActiveSelf);
        // The state must still be GameOver after this tap: only hiding the screen brings Prepare
        // back, and only from Prepare does a tap start a game.
        g.Tap();
        Assert.Equal(GameManager.GameState.GameOver, g.Manager.gameState);
        Assert.Empty(g.Balls);

        g.UI.HideGameOverUI();
        Assert.Equal(GameManager.GameState.Prepare, g.Manager.gameState);
        g.Tap();
        Assert.Equal(GameManager.GameState.Playing, g.Manager.gameState);
    }

    [Fact]
    public void The_continue_button_brings_back_home_without_starting_a_game_on_the_same_click()
    {
        using var folder = new TempFolder();
        var g = new MiniGameScene(folder.Path);
        g.Input.Tap("return");
        g.Frames(1);
        Assert.Equal(GameManager.GameState.Playing, g.Manager.gameState);
        g.Seconds(3f);
        Assert.True(g.GameOverScreen.ActiveSelf);
        var button = g.Scene.FindIncludingInactive("Canvas/GameOverUI/Card/Continue")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The rectangle and the mouse measure y from opposite edges of a 720 high screen, so the
        // centre is flipped: a centre at y 200 is clicked at 520.
        g.Input.MouseClick(button.X + button.Width / 2, 720 - (button.Y + button.Height / 2));
        g.Frames(2);
        Assert.False(g.GameOverScreen.ActiveSelf);
        Assert.True(g.HomeScreen.ActiveSelf);
        // Home is showing again when the click is over, so a click that also counted as a start
        // would leave Playing here.
        Assert.Equal(GameManager.GameState.Prepare, g.Manager.gameState);
        Assert.Equal("1", TextOf(g, "Canvas/HomeUI/Card/GamesCount"));
    }

    [Fact]
    public void A_scripted_game_from_home_to_game_over_scores_and_stores_its_counters_which_the_next_run_shows()
    {
        using var folder = new TempFolder();
        var g = new MiniGameScene(folder.Path);
        Assert.Equal("0", TextOf(g, "Canvas/HomeUI/Card/GamesCount"));
        g.Tap();
        // Diamonds[0] is read afresh on each pass, because collecting one changes which diamond is
        // present.
        for (int i = 0; i < 12; i++) g.Collect(g.Diamonds[0]);
        // Level 1, below 30: a point a diamond, whichever way the ball took them.
        int score = g.Manager.Score;
        // Twelve collected diamonds give at least 12; the upper bound leaves room for a few that
        // the moving ball picks up by itself.
        Assert.InRange(score, 12, 19);
        Assert.Equal(score, g.Manager.diamondsCount);
        Assert.Equal(score.ToString(), TextOf(g, "Canvas/Score"));
        Assert.True(g.Manager.Bouncers[0]!.ActiveSelf);
        g.Seconds(4f);    // every ball falls
        Assert.Equal(GameManager.GameState.GameOver, g.Manager.gameState);
        Assert.Equal(score.ToString(), TextOf(g, "Canvas/GameOverUI/Card/Score"));
        Assert.Equal(score.ToString(), TextOf(g, "Canvas/GameOverUI/Card/Best"));
        // The folder began empty, so after one game the best score and the diamond total both
        // equal the score.
        Assert.Equal((score, 1, score), (g.Prefs.GetInt(PrefKeys.BestScore), g.Prefs.GetInt(PrefKeys.GamesCount), g.Prefs.GetInt(PrefKeys.DiamondsCount)));

        // A second game with a lower score keeps the best one.
        g.Input.Tap("return");
        // The first return closes the game over screen and the second, once home is back, starts
        // the game.
        g.Frames(2);
        g.Input.Tap("return");
        g.Frames(1);
        Assert.Equal(GameManager.GameState.Playing, g.Manager.gameState);
        g.Collect(g.Diamonds[0]);
        g.Seconds(4f);
        int second = g.Manager.Score;
        // The second score has to stay below the first, or the best score would change and the
        // checks after it would prove nothing.
        Assert.InRange(second, 1, score - 1);
        Assert.Equal(second.ToString(), TextOf(g, "Canvas/GameOverUI/Card/Score"));
        Assert.Equal(score.ToString(), TextOf(g, "Canvas/GameOverUI/Card/Best"));

        var again = new MiniGameScene(folder.Path);
        // Best is the higher score while diamonds add up: games of 14 and 2 would give 14, 2 games
        // and 16 diamonds.
        Assert.Equal((score, 2, score + second), (again.Manager.bestScore, again.Manager.gamesCount, again.Manager.diamondsCount));
        Assert.Equal("2", TextOf(again, "Canvas/HomeUI/Card/GamesCount"));
        Assert.Equal((score + second).ToString(), TextOf(again, "Canvas/HomeUI/Card/DiamondsCount"));
    }

    [Fact]
    public void Without_a_game_over_clip_the_game_still_ends_and_the_start_names_the_missing_clip()
    {
        using var folder = new TempFolder();
        // The clip is removed before the scene starts, because the missing clips are reported at
        // the start.
        var g = new MiniGameScene(folder.Path, beforeStart: s => s.Find("SoundManager")!.GetComponent<SoundManager>()!.gameOver = null);
        Assert.Contains("A GameOver sound is not assigned. You can assign this SoundManager -> SoundManager (script) -> Game Over", g.Log.Lines);
        // The bouncer clip is still assigned, so only missing clips may be named.
        Assert.DoesNotContain(g.Log.Lines, l => l.StartsWith("A BouncerHit", StringComparison.Ordinal));
        g.Tap();
        g.Seconds(3f);
        Assert.Equal(GameManager.GameState.GameOver, g.Manager.gameState);
        Assert.Equal(1, g.Manager.gamesCount);
    }

    /// <summary>
    /// Each row gives the right flipper's expected angle before the left one's. The two turn in
    /// opposite directions, so a raised left is 55 and a raised right is -55, while the untouched
    /// side must stay within 3 degrees of 0.
    /// </summary>
    [Theory]
    [InlineData(true, "left", 0, 55)]     // a finger on the left half raises the left bat
    [InlineData(true, "right", -55, 0)]
    [InlineData(false, "left", 0, 55)]    // the flipper buttons do the same
    [InlineData(false, "right", -55, 0)]
    public void A_touch_on_one_half_or_a_flipper_button_raises_that_sides_flipper_only(bool touch, string side, float rightAngle, float leftAngle)
    {
        using var folder = new TempFolder();
        var g = new MiniGameScene(folder.Path);
        g.UI.StartGameButton();
        g.Seconds(0.2f);   // the flippers wake 0.1 s after the start
        Assert.True(g.Flippers.Enabled);
        // The x positions 200 and 1100 fall in different halves of the screen, which is what
        // selects the side.
        if (touch) g.Input.TouchDown(3, side == "left" ? 200 : 1100, 600);
        else g.Input.Press(side == "left" ? "left shift" : "right shift");
        g.Seconds(0.4f);
        var left = g.Scene.Find("Canvas/GameCanvas/FlipperLeft")!.GetComponent<HingeJoint2D>()!;
        var right = g.Scene.Find("Canvas/GameCanvas/FlipperRight")!.GetComponent<HingeJoint2D>()!;
        Assert.InRange(left.Angle, leftAngle - 3f, leftAngle + 3f);
        Assert.InRange(right.Angle, rightAngle - 3f, rightAngle + 3f);
        // One line per press, not per frame: the right side's negative force logs the other line.
        Assert.Single(g.Log.Lines, l => l.EndsWith("Multiplica", StringComparison.Ordinal));
        // The check above accepts either line, since "NO Multiplica" ends with the same word; this
        // one compares whole lines and so tells which side was pressed.
        Assert.Contains(side == "left" ? "Multiplica" : "NO Multiplica", g.Log.Lines);
    }

    [Fact]
    public void Flippers_push_five_times_harder_without_the_stored_fix()
    {
        using var folder = new TempFolder();
        var g = new MiniGameScene(folder.Path);
        // A new folder has no MiniGameBugFix key, so 500 becomes 5 × 500 = 2500.
        Assert.Equal(2500f, g.Flippers.TorqueFor(500f));
        // The key is changed while the scene is running and the next TorqueFor call already
        // follows it; the sign of the force is kept.
        g.Prefs.SetInt(PrefKeys.MiniGameBugFix, 1);
        Assert.Equal(500f, g.Flippers.TorqueFor(500f));
        Assert.Equal(-500f, g.Flippers.TorqueFor(-500f));
    }

    [Fact]
    public void The_flippers_are_off_before_a_game_and_after_it()
    {
        using var folder = new TempFolder();
        var g = new MiniGameScene(folder.Path);
        Assert.False(g.Flippers.Enabled);
        g.Tap();
        // The flippers wake 0.1 s after the start: 0.05 s is too early, and the further 0.1 s
        // brings the total to 0.15 s.
        g.Seconds(0.05f);
        Assert.False(g.Flippers.Enabled);
        g.Seconds(0.1f);
        Assert.True(g.Flippers.Enabled);
        g.Seconds(3f);
        Assert.Equal(GameManager.GameState.GameOver, g.Manager.gameState);
        Assert.False(g.Flippers.Enabled);
    }

    [Fact]
    public void The_screenshot_key_asks_the_program_for_a_screenshot()
    {
        using var folder = new TempFolder();
        var g = new MiniGameScene(folder.Path);
        var shots = new Pinball.Platform.Rendering.Screenshots();
        g.Engine.AddService(shots);
        g.Input.Tap("a");
        g.Frames(1);
        Assert.True(shots.TakePending());
        // Taking the request clears it, so one key press yields one screenshot.
        Assert.False(shots.TakePending());
    }
}

public class FadeSpriteTests
{
    /// <summary>
    /// The picture gets three different colour values, so a fade that touched anything but alpha
    /// would show.
    /// </summary>
    private static (Engine Engine, FadeSprite Fade, Image Picture) Rig()
    {
        var engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        var scene = engine.CreateScene("Fade");
        engine.SetScene(scene);
        var obj = scene.Add(new GameObject("Glow"));
        var image = obj.AddComponent<Image>();
        image.Color = new Pinball.Platform.Color(0.2f, 0.4f, 0.6f, 1f);
        var fade = obj.AddComponent<FadeSprite>();
        fade.ListObject.Add(image);
        return (engine, fade, image);
    }

    [Theory]
    [InlineData(true, 0f, 30)]     // fade in from 0: 0.05 at 0.1 per second = 0.5 s
    [InlineData(false, 0.05f, 3)]  // fade out from 0.05 at 1 per second = 0.05 s
    public void A_fade_reaches_its_target_in_its_time_and_stops(bool fadeIn, float from, int frames)
    {
        var (engine, fade, image) = Rig();
        fade._alpha = from;
        if (fadeIn) fade.F_FadeIn(); else fade.F_FadeOut();
        // Stops one frame short of the end. Fading in, 29 frames reach about 0.0483 of 0.05;
        // fading out, 2 frames leave about 0.0167, so the fade must still be running.
        for (int i = 0; i < frames - 1; i++) engine.Frame(1f / 60f);
        Assert.True(fade.b_Fade);
        Assert.NotEqual(fade.alphaTarget, image.Color.A);
        engine.Frame(1f / 60f);
        Assert.False(fade.b_Fade);
        // Alpha is summed in floating-point steps, so it is compared to five decimals.
        Assert.Equal(fade.alphaTarget, image.Color.A, 5);
        Assert.Equal((0.2f, 0.4f, 0.6f), (image.Color.R, image.Color.G, image.Color.B));
    }

    [Fact]
    public void A_fade_starts_from_the_alpha_the_last_fade_left_not_from_the_pictures()
    {
        var (engine, fade, image) = Rig();
        fade._alpha = 0.02f;
        fade.F_InitAlphaToPointOne();
        // Despite its name the method gives the picture an alpha of 0.05, and it leaves _alpha as
        // it was.
        Assert.Equal(0.05f, image.Color.A);
        Assert.Equal(0.02f, fade._alpha);
        fade.F_FadeOut();
        engine.Frame(0.001f);
        // One millisecond at 1 per second takes 0.02 to about 0.019; a fade that started from the
        // picture's 0.05 would be near 0.049.
        Assert.InRange(image.Color.A, 0.018f, 0.0195f);
        fade.F_InitAlphaToZero();
        Assert.Equal(0f, image.Color.A);
    }
}

public class MiniGameBannerTests
{
    /// <summary>
    /// Reports ready only for the placement named "banner", and only once the test sets Ready.
    /// Calls keeps the order, including the arguments the test compares.
    /// </summary>
    private sealed class Service : Pinball.Platform.Advertising.IAdvertising
    {
        public List<string> Calls { get; } = new();
        public bool Ready;
        public bool IsInitialized { get; private set; }
        public bool IsShowing => false;
        public bool IsBannerLoaded => false;
        public bool IsBannerShowing { get; private set; }
        public void Initialize(string gameId, bool testMode) { IsInitialized = true; Calls.Add($"initialize {gameId} {testMode}"); }
        public bool IsReady(string? placement = null) => Ready && placement == "banner";
        public bool Show(string? placement = null) => false;
        public void SetBannerPosition(Pinball.Platform.Advertising.BannerPosition position) => Calls.Add("position " + position);
        public void ShowBanner(string? placement = null) { IsBannerShowing = true; Calls.Add("show " + placement); }
        public void HideBanner() => Calls.Add("hide");
        public void DestroyBanner() => Calls.Add("destroy");
    }

    [Fact]
    public void The_banner_placement_shows_at_the_top_once_the_service_has_it_ready()
    {
        using var folder = new TempFolder();
        var ads = new Service();
        // The service and the game ID have to be there before the scene starts, as initialisation
        // is among the first things the manager does.
        var g = new MiniGameScene(folder.Path, beforeStart: s =>
        {
            s.Engine.AddService<Pinball.Platform.Advertising.IAdvertising>(ads);
            var m = s.Find("GameController")!.GetComponent<GameManager>()!;
            m.AndroidGameID = "1234";
            m.testMode = true;
        });
        g.Frames(30);
        // No banner loaded yet: the advert entry alone, without the test flag.
        Assert.Equal(["initialize 1234 False"], ads.Calls);
        // Readiness is polled during play, so a single frame after this is enough, and the
        // position is set before the banner is shown.
        ads.Ready = true;
        g.Frames(1);
        Assert.Equal(["initialize 1234 False", "position TopCenter", "show banner"], ads.Calls);
        g.Frames(10);
        Assert.Equal(3, ads.Calls.Count);   // shown once
    }
}
