/*
 * Checks the link between missions and screen animations without playing a ball. A test calls a
 * mission's Counter with the index of the part a ball would have hit, and the mission answers by
 * putting an animation object on the screen. OnlyAnimation finds that object by its tag and Words
 * tells which template it came from. StartedGame has to come first, as it waits until no earlier
 * animation is left. The fail test runs the other way: an event in the clip has to reach the
 * mission.
 */
using Pinball.Game.Lights;
using Pinball.Game.Missions;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Playfield.Holes;
using Pinball.Platform.Animation;
using Pinball.Platform.Core;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>Copper Comet's missions on the dot-matrix screen: what their events show, and what a clip tells them back.</summary>
public sealed class CopperCometMissionScreenTests
{
    private const string Content = "UI_Game_Interface_v2/LCD_Screen/LCD_Content";

    private static Mission_Start Mission(CopperCometTable t, string name) => t.Scene.Find("Missions/" + name)!.GetComponent<Mission_Start>()!;

    /// <summary>
    /// A check as much as a lookup: it fails when no animation is on the screen, and also when a
    /// replaced one is still there beside the new one.
    /// </summary>
    private static GameObject OnlyAnimation(CopperCometTable t) => Assert.Single(t.Scene.FindAllWithTag(Anim_On_LCD.Tag));

    /// <summary>The words the animation puts on the screen, to tell one template from another.</summary>
    private static string Words(GameObject anim) =>
        string.Join(" ", anim.Children.Select(c => c.GetComponent<Pinball.Platform.UI.Text>()?.Value ?? "").Where(v => v != ""));

    /// <summary>
    /// Gives back a table in play with an empty animation slot, so whatever OnlyAnimation finds
    /// later was started by the test itself. The caller owns the table and must dispose it.
    /// </summary>
    private static CopperCometTable StartedGame()
    {
        var t = new CopperCometTable();
        t.Manager.F_InsertCoin_GameStart();
        t.Seconds(3.5f);
        Assert.Empty(t.Scene.FindAllWithTag(Anim_On_LCD.Tag));
        return t;
    }

    // Scoop rush: eight pop hits start it, the scoop completes it.
    private static void Start_Scoop_Rush(CopperCometTable t, Mission_Start rush)
    {
        int pop = t.Scene.Find("Table/Upper/Bumper_1")!.GetComponent<Bumper_js>()!.index_info();
        // The count comes from the mission itself, so the helper still starts it if the scene asks
        // for another number of hits.
        for (int i = 0; i < rush.HowManyTime_Gpr1; i++) rush.Counter(pop);
    }

    [Fact]
    public void A_mission_start_then_its_completion_each_play_their_animation_on_the_screen_which_goes_at_its_end()
    {
        using var t = StartedGame();
        var rush = Mission(t, "Mission_Scoop_Rush");

        Start_Scoop_Rush(t, rush);
        Assert.Equal(1, rush.TimesStarted);
        t.Frames(1);
        // The reference is kept because the tag lookup finds nothing once the animation has gone,
        // while IsDestroyed can still be asked of the object.
        var start = OnlyAnimation(t);
        Assert.Contains("START", Words(start));
        Assert.Same(t.Scene.Find(Content), start.Parent);
        Assert.True(t.Until(() => start.IsDestroyed, 4f), "the start animation never went");
        t.Frames(1);
        Assert.Empty(t.Scene.FindAllWithTag(Anim_On_LCD.Tag));

        rush.Counter(t.Scene.Find("Table/Mechanisms/Scoop")!.GetComponent<Hole>()!.index_info());
        Assert.Equal(1, rush.TimesCompleted);
        t.Frames(1);
        var complete = OnlyAnimation(t);
        Assert.Contains("COMPLETE", Words(complete));
        Assert.Same(t.Scene.Find(Content), complete.Parent);
        Assert.True(t.Until(() => complete.IsDestroyed, 4f), "the completion animation never went");
        t.Frames(1);
        Assert.Empty(t.Scene.FindAllWithTag(Anim_On_LCD.Tag));
    }

    [Fact]
    public void The_comet_storm_shows_multiball_when_it_starts_and_jackpot_on_each_paying_lane()
    {
        using var t = StartedGame();
        var storm = Mission(t, "Mission_Comet_Storm");
        int scoop = t.Scene.Find("Table/Mechanisms/Scoop")!.GetComponent<Hole>()!.index_info();
        for (int i = 0; i < storm.HowManyTime_Gpr1; i++) storm.Counter(scoop);
        t.Frames(1);
        Assert.Contains("MULTIBALL", Words(OnlyAnimation(t)));

        t.Seconds(2.5f);
        // Jackpots are compared with the count just before the hit, so the check covers this one
        // lane and not what was paid earlier.
        int paid = storm.JackpotsPaid;
        storm.Counter(t.Scene.Find("Table/Upper/Rollover_1")!.GetComponent<Rollovers>()!.index_info());
        Assert.Equal(paid + 1, storm.JackpotsPaid);
        t.Frames(1);
        var jackpot = OnlyAnimation(t);
        Assert.Contains("JACKPOT", Words(jackpot));
        Assert.True(t.Until(() => jackpot.IsDestroyed, 4f), "the jackpot animation never went");
    }

    [Fact]
    public void A_completion_right_after_a_start_replaces_the_start_animation_at_once()
    {
        using var t = StartedGame();
        var rush = Mission(t, "Mission_Scoop_Rush");
        Start_Scoop_Rush(t, rush);
        // Far too short for the start animation to end by itself, so finding it destroyed one
        // frame after the completion shows that it was replaced.
        t.Frames(10);
        var start = OnlyAnimation(t);

        rush.Counter(t.Scene.Find("Table/Mechanisms/Scoop")!.GetComponent<Hole>()!.index_info());
        t.Frames(1);
        Assert.True(start.IsDestroyed);
        Assert.Contains("COMPLETE", Words(OnlyAnimation(t)));
    }

    [Fact]
    public void A_fail_event_in_a_missions_animation_fails_that_mission()
    {
        using var t = StartedGame();
        var rush = Mission(t, "Mission_Scoop_Rush");
        Start_Scoop_Rush(t, rush);
        var anim = OnlyAnimation(t);
        // The event goes into the clip of the animation already on the screen. No frame has run
        // since it appeared, so time 0.5 still lies ahead of the playback.
        anim.GetComponent<Animator>()!.Controller!.States[0].Clip!.Events.Add(new AnimationEvent { Time = 0.5f, Function = "Mission_End_Fail" });

        Assert.True(t.Until(() => rush.TimesFailed == 1, 1.5f), "the mission never heard the animation's fail event");
        // A fail puts the mission back to step 0 and must not count as a completion.
        Assert.Equal(0, rush.Step);
        Assert.Equal(0, rush.TimesCompleted);
    }
}
