/*
 * Plays the real mini-game scene and checks its rules: what score thresholds bring, how a game
 * ends, the ball speed cap, diamond placement and repeatability. Each test makes its own temp
 * folder for preferences, calls Started to build the scene and press the start button, then acts
 * on the GameManager or the physics bodies. CollectOne skips the physics and goes straight to the
 * manager, which suits the score rules. Tests about time or falling balls advance the scene with
 * Frames or Seconds instead.
 */
using System.Numerics;
using Pinball.Game.MiniGame;
using Pinball.Game.Persistence;
using Pinball.Platform.Physics2D;
using Pinball.TestSupport;

namespace Pinball.Game.Tests.MiniGame;

public class MiniGameRulesTests
{
    /// <summary>
    /// The constructor builds the scene and the button call starts the first game. The folder stays
    /// the caller's to dispose and has to outlive the scene, which keeps its preferences there.
    /// </summary>
    private static MiniGameScene Started(TempFolder folder, int seed = 7)
    {
        var g = new MiniGameScene(folder.Path, seed);
        g.UI.StartGameButton();
        return g;
    }

    /// <summary>Holds every ball where it is, so only the rules under test end the game.</summary>
    private static void FreezeBalls(MiniGameScene g)
    {
        // Gravity does not move a static body, so no ball can drop onto the spikes. Only balls
        // present at the call are held; one added later still falls.
        foreach (var b in g.Balls) b.GetComponent<Rigidbody2D>()!.BodyType = BodyType2D.Static;
    }

    /// <summary>Collects the first diamond on the field through the manager, as a ball touching it does.</summary>
    private static void CollectOne(GameManager m) => m.NewDiamond(m.listDiamonds[0]);

    /// <summary>
    /// Each collection adds the current level to the score, so the steps are 1 up to 30, 2 up to
    /// 60, 3 up to 90 and 4 beyond. The lists record the score at each change, so a missing, extra
    /// or late one gives a different list.
    /// </summary>
    [Fact]
    public void One_game_runs_through_the_bouncer_ball_level_and_pair_thresholds()
    {
        using var folder = new TempFolder();
        var g = Started(folder);
        var m = g.Manager;
        Assert.Equal((1, 1, 1), (m.ballsCounter, m.numOfDiamonds, m.Level));
        var bouncersAt = new List<(int Score, int Active)>();
        var ballAt = new List<int>();
        var levelAt = new List<(int Score, int Level)>();
        int balls = m.ballsCounter, level = m.Level, active = 0;
        // 215 lies just past 210, the last threshold expected; on level 4 the score goes 210, 214,
        // 218 and the loop ends there.
        while (m.Score < 215)
        {
            // No frame runs inside this loop, so no ball falls and no diamond times out, however
            // long the game gets.
            CollectOne(m);
            int nowActive = m.Bouncers.Count(b => b!.ActiveSelf);
            // The assignment inside the tuple also moves the baseline on, so a jump from 1 to 3
            // bouncers is logged once.
            if (nowActive != active) bouncersAt.Add((m.Score, active = nowActive));
            if (m.ballsCounter != balls) { ballAt.Add(m.Score); balls = m.ballsCounter; }
            if (m.Level != level) levelAt.Add((m.Score, level = m.Level));
            // One diamond at a time below 20; from there on a fresh pair whenever the field is empty.
            Assert.Equal(m.Score < 20 ? 1 : m.listDiamonds.Count, m.numOfDiamonds);
            Assert.InRange(m.numOfDiamonds, 1, m.Score < 20 ? 1 : 2);
        }
        Assert.Equal(new[] { (10, 1), (15, 3) }, bouncersAt);
        // Level 4 runs 94, 98, ... 118, 122: 120 is passed over; 150 and 210 still add balls.
        Assert.Equal(new[] { 20, 30, 60, 90, 150, 210 }, ballAt);
        Assert.Equal(new[] { (30, 2), (60, 3), (90, 4) }, levelAt);
        Assert.Equal(1 + ballAt.Count, g.Balls.Count);
    }

    [Theory]
    [InlineData(119, 1, 2, 2)]  // exactly 120 adds a ball, and as a multiple of 30 a further one and a level
    [InlineData(116, 4, 2, 4)]  // the same on level 4, which stays 4
    [InlineData(118, 4, 0, 4)]  // 122: no threshold
    [InlineData(29, 1, 1, 2)]
    [InlineData(87, 3, 1, 4)]
    [InlineData(146, 4, 1, 4)]  // 150 on level 4: a ball, level capped
    [InlineData(19, 1, 1, 1)]   // 20: the level-1 extra ball
    [InlineData(20, 2, 0, 2)]   // 22 on level 2: nothing
    public void A_collected_diamond_adds_balls_and_levels_at_the_thresholds(int scoreBefore, int levelBefore, int ballsAdded, int levelAfter)
    {
        using var folder = new TempFolder();
        var g = Started(folder);
        var m = g.Manager;
        // Set directly, so a row can use pairs that a played game does not reach, such as level 1
        // at 119. The collection adds the old level: 87 on level 3 gives 90, and only then does
        // the level become 4.
        m.Score = scoreBefore;
        m.Level = levelBefore;
        int balls = m.ballsCounter;
        CollectOne(m);
        Assert.Equal(scoreBefore + levelBefore, m.Score);
        Assert.Equal(ballsAdded, m.ballsCounter - balls);
        Assert.Equal(levelAfter, m.Level);
        Assert.Equal(m.ballsCounter, m.listBalls.Count);
    }

    [Theory]
    [InlineData(4, 1, true)]    // 5: 5 / 1 is a multiple of 5
    [InlineData(9, 1, true)]
    [InlineData(6, 1, false)]
    [InlineData(28, 2, true)]   // 30 on level 2: 15
    [InlineData(34, 2, false)]  // 36 / 2 = 18
    [InlineData(57, 3, true)]   // 60 / 3 = 20
    public void The_colour_scheme_changes_when_score_over_level_is_a_multiple_of_five(int scoreBefore, int level, bool changes)
    {
        using var folder = new TempFolder();
        var g = Started(folder);
        var m = g.Manager;
        // The game opens on row 8, outside the 0 to 7 that a change picks from, so the range check
        // below cannot pass on the opening row.
        Assert.Equal(8, m.SchemeRow);
        var pattern = m.background[0];
        // Clear serves as a marker: if the pattern still has it after the collection, the scheme
        // was left alone.
        pattern.Color = Pinball.Platform.Color.Clear;
        m.Score = scoreBefore;
        m.Level = level;
        CollectOne(m);
        Assert.Equal(changes, pattern.Color != Pinball.Platform.Color.Clear);
        if (changes) Assert.InRange(m.SchemeRow, 0, 7);
    }

    [Fact]
    public void A_diamond_that_runs_out_of_time_ends_the_game_and_the_screen_follows_half_a_second_later()
    {
        using var folder = new TempFolder();
        var g = Started(folder);
        // Without this a ball reaching the spikes could end the game before the diamond's ten
        // seconds are over.
        FreezeBalls(g);
        var diamond = g.Diamonds.Single();
        // 594 frames, which leaves the loader about 0.99 full; the six frames further down make it
        // 600 and end the game.
        g.Seconds(9.9f);
        Assert.Equal(GameManager.GameState.Playing, g.Manager.gameState);
        Assert.InRange(diamond.Loader!.FillAmount, 0.98f, 0.995f);
        g.Seconds(0.1f);
        Assert.Equal(GameManager.GameState.GameOver, g.Manager.gameState);
        Assert.Equal(1, g.Manager.gamesCount);
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.GamesCount));
        Assert.Empty(g.Balls);
        Assert.False(g.GameOverScreen.ActiveSelf);
        // Real time: a slowed game clock does not delay the screen.
        g.Engine.Time.TimeScale = 0.25f;
        // 27 frames and then 6 more, so the half second (30 frames) falls in between. At a scale
        // of 0.25 those 33 frames are under 0.14 s of game time, so a screen waiting on game time
        // would still be hidden.
        g.Seconds(0.45f);
        Assert.False(g.GameOverScreen.ActiveSelf);
        g.Seconds(0.1f);
        Assert.True(g.GameOverScreen.ActiveSelf);
    }

    [Fact]
    public void Two_diamonds_running_out_in_one_frame_end_the_game_once_without_points_texts()
    {
        using var folder = new TempFolder();
        var g = Started(folder);
        var m = g.Manager;
        m.Score = 19;
        CollectOne(m);   // 20: a pair spawned together
        // Has to follow the collection, because reaching 20 also adds a ball that would otherwise
        // be left to fall.
        FreezeBalls(g);
        g.Frames(1);
        Assert.Equal(2, g.Diamonds.Count);
        // Both diamonds came from one collection, so their ten seconds end together; the second
        // must not raise the games count again.
        g.Seconds(10f);
        Assert.Equal(GameManager.GameState.GameOver, m.gameState);
        Assert.Equal(1, m.gamesCount);
        // An effect is recognised by a SparkBurst together with a child named Text.
        var effects = g.Scene.AllObjects().Where(o => o.GetComponent<SparkBurst>() is not null && o.Find("Text") is not null).ToList();
        Assert.Equal(2, effects.Count);
        Assert.All(effects, e => Assert.False(e.Find("Text")!.ActiveSelf));
    }

    [Fact]
    public void Losing_one_of_two_balls_keeps_the_game_and_losing_the_last_ends_it_in_later_games_too()
    {
        using var folder = new TempFolder();
        var g = Started(folder);
        // The second round runs in the same scene, so the ball count and state must start afresh
        // while gamesCount goes on to 2.
        for (int game = 1; game <= 2; game++)
        {
            g.Seconds(0.5f);    // the game's own ball falls first
            g.Manager.NewBall();
            Assert.Equal(2, g.Manager.ballsCounter);
            // Both fall onto the spikes unflipped; the first to arrive leaves one in play.
            var states = new List<(int Balls, GameManager.GameState State)>();
            // Bounded at 600 frames, so a ball that never reaches the spikes fails the checks
            // below instead of looping for ever.
            for (int i = 0; i < 600 && g.Manager.gameState == GameManager.GameState.Playing; i++)
            {
                g.Frames(1);
                // Logged only when the ball count changes, so the entry (1, Playing) is the frame
                // in which the first ball was lost and the game went on.
                if (states.Count == 0 || states[^1].Balls != g.Manager.ballsCounter) states.Add((g.Manager.ballsCounter, g.Manager.gameState));
            }
            Assert.Contains((1, GameManager.GameState.Playing), states);
            Assert.Equal(GameManager.GameState.GameOver, g.Manager.gameState);
            Assert.Equal(0, g.Manager.ballsCounter);
            Assert.Equal(game, g.Manager.gamesCount);
            // Waits past the half second before the game over screen, then starts the next game.
            g.Seconds(0.6f);
            g.UI.StartGameButton();
        }
    }

    [Fact]
    public void A_ball_knocked_faster_than_its_cap_is_slowed_to_it_at_the_next_step()
    {
        using var folder = new TempFolder();
        var g = Started(folder);
        var ball = g.Balls[0];
        var body = ball.GetComponent<Rigidbody2D>()!;
        // Read from the ball itself, so the test holds for whatever cap the scene sets, as long as
        // it is under 60.
        float cap = ball.GetComponent<MiniBall>()!.MaxSpeed;
        body.Velocity = new Vector2(0, -60f);
        g.Frames(1);
        // The cap, plus what gravity adds within the steps of one frame.
        Assert.InRange(body.Velocity.Length(), cap - 0.5f, cap + 0.5f);
    }

    [Fact]
    public void New_diamonds_keep_clear_of_bouncers_and_walls()
    {
        using var folder = new TempFolder();
        var g = Started(folder);
        var m = g.Manager;
        // Bouncers otherwise come on only with the score; with all of them on, each has to be
        // avoided.
        foreach (var b in m.Bouncers) b!.SetActive(true);
        var world = PhysicsWorld2D.Of(g.Scene);
        for (int i = 0; i < 150; i++)
        {
            CollectOne(m);
            m.Level = 1;      // keep the thresholds quiet: only the placement is under test
            m.Score = 1;
            foreach (var d in m.listDiamonds)
            {
                var at = new Vector2(d.Transform.Position.X, d.Transform.Position.Y);
                // The radius is the manager's own clearance. Balls and other diamonds may lie
                // inside it; only the two tags count.
                Assert.DoesNotContain(world.OverlapCircleAll(at, m.DiamondClearance), c => c.GameObject.CompareTag("Bouncer") || c.GameObject.CompareTag("Background"));
            }
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        static string Play(int seed)
        {
            using var folder = new TempFolder();
            var g = Started(folder, seed);
            var log = new List<string>();
            for (int i = 0; i < 25; i++)
            {
                g.Collect(g.Diamonds[0]);
                // The R format round-trips a float, so equal logs mean identical positions and not
                // merely close ones.
                log.Add(string.Join(",", g.Diamonds.Select(d => $"{d.Transform.Position.X:R}/{d.Transform.Position.Y:R}")) + $" s{g.Manager.Score} b{g.Manager.ballsCounter}");
            }
            g.Seconds(3f);
            log.Add(string.Join(",", g.Balls.Select(b => $"{b.Transform.Position.X:R}/{b.Transform.Position.Y:R}")));
            return string.Join("\n", log);
        }
        Assert.Equal(Play(11), Play(11));
        // Without this, the check above would also pass for a game that ignored its seed and used
        // a fixed one.
        Assert.NotEqual(Play(11), Play(12));
    }
}
