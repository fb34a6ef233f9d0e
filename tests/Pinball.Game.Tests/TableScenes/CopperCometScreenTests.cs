/*
 * Checks the screen by starting animation templates directly, with no mission behind them, and by
 * resizing the window. Play takes a template from the scene's TemplateLibrary and hands it to
 * ScreenAnimations; the object it returns sits under LCD_Content, hides the score line and goes
 * when it ends or when a newer one starts. Dots turns the raster into text so that two moments can
 * be compared. The placement test feeds window sizes through Keys and camera views through
 * newTarget, and each change needs a frame before the screen is looked at.
 */
using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Platform.Animation;
using Pinball.Platform.Core;
using Pinball.Platform.DotMatrix;
using Pinball.Platform.Scenes;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>Copper Comet's screen: where it sits in the window and the screen animations it plays.</summary>
public sealed class CopperCometScreenTests
{
    private const string Screen = "UI_Game_Interface_v2/LCD_Screen";

    /// <summary>
    /// Names rather than objects, because each case builds its own table and has to fetch the
    /// template from that table's scene.
    /// </summary>
    public static TheoryData<string> Animations => new()
    {
        "LCD_Anim_Mission_Start", "LCD_Anim_Mission_Complete", "LCD_Anim_Multiball", "LCD_Anim_Jackpot", "LCD_Anim_Tilt", "LCD_Anim_Game_Over",
    };

    private static DotMatrixDisplay Display(CopperCometTable t) => t.Scene.Find(Screen)!.GetComponent<DotMatrixDisplay>()!;

    /// <summary>The lit dots, one character each, to compare two moments of the screen.</summary>
    private static string Dots(DotMatrixDisplay display)
    {
        var raster = display.Raster;
        var text = new System.Text.StringBuilder();
        // Rows follow each other without a separator, which is enough for comparing a display with
        // itself. A dot counts as lit when its alpha is above 0, so a mere change of colour leaves
        // the text the same.
        for (int row = 0; row < raster.Rows; row++)
            for (int col = 0; col < raster.Columns; col++)
                text.Append(raster[col, row].A > 0f ? '#' : '.');
        return text.ToString();
    }

    private static GameObject Play(CopperCometTable t, string template) =>
        ScreenAnimations.Play(t.Manager, TemplateLibrary.Of(t.Scene).Get(template))!;

    [Theory]
    [MemberData(nameof(Animations))]
    public void An_animation_takes_over_the_screen_while_it_plays_then_removes_itself_and_gives_the_lines_back(string template)
    {
        using var t = new CopperCometTable();
        t.Manager.F_InsertCoin_GameStart();
        t.Seconds(3.5f);
        var display = Display(t);
        var score = t.Scene.Find(Screen + "/txt_Score")!;
        // Taken once the game-start message is over, so this is the picture of the score lines
        // that the animation has to replace.
        var lines = Dots(display);

        var anim = Play(t, template);
        t.Frames(1);
        Assert.Same(t.Scene.Find(Screen + "/LCD_Content"), anim.Parent);
        Assert.False(score.ActiveSelf);
        t.Seconds(0.6f);
        // Asked before the comparison, because a blank screen would differ from the score lines
        // too.
        Assert.True(display.LitDotCount > 0, "the animation lights no dot");
        Assert.NotEqual(lines, Dots(display));

        Assert.True(t.Until(() => anim.IsDestroyed, 4f), "the animation never removed itself");
        t.Frames(1);
        Assert.True(score.ActiveSelf);
        Assert.Empty(t.Scene.FindAllWithTag(Anim_On_LCD.Tag));
    }

    [Fact]
    public void A_newer_animation_replaces_the_one_playing_at_once()
    {
        using var t = new CopperCometTable();
        t.Frames(2);
        var first = Play(t, "LCD_Anim_Mission_Start");
        t.Frames(10);
        var second = Play(t, "LCD_Anim_Jackpot");
        // No frame has run since the second call, yet the tag must already find the newer
        // animation alone. Whether the first is destroyed is asked only after the next frame.
        Assert.Equal([second], t.Scene.FindAllWithTag(Anim_On_LCD.Tag));
        t.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.Single(t.Scene.Find(Screen + "/LCD_Content")!.Children);
    }

    [Fact]
    public void The_tables_pause_freezes_an_animation_on_its_frame_and_the_second_pause_call_resumes_it()
    {
        using var t = new CopperCometTable();
        t.Manager.F_InsertCoin_GameStart();
        t.Seconds(3.5f);
        var anim = Play(t, "LCD_Anim_Multiball");
        var animator = anim.GetComponent<Animator>()!;
        t.Seconds(0.5f);

        t.Manager.F_Pause_Game();
        t.Frames(1);
        // Pairs the animation's clock with its picture. Tuples compare item by item and strings by
        // content, so the later equality fails if either one moved during the pause.
        var frozen = (animator.GetCurrentStateInfo().NormalizedTime, Dots(Display(t)));
        // As long as the final wait allows for the rest of the animation, so one that went on
        // playing through the pause would be gone by now.
        t.Seconds(3f);
        Assert.False(anim.IsDestroyed);
        Assert.Equal(frozen, (animator.GetCurrentStateInfo().NormalizedTime, Dots(Display(t))));

        t.Manager.F_Pause_Game();
        Assert.Equal(1f, animator.Speed);
        t.Frames(1);
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime > frozen.NormalizedTime);
        Assert.True(t.Until(() => anim.IsDestroyed, 3f));
    }

    [Fact]
    public void Pause_toggles_resume_at_speed_1_whatever_the_speed_before()
    {
        using var t = new CopperCometTable();
        t.Frames(2);
        var anim = Play(t, "LCD_Anim_Tilt");
        t.Frames(1);
        var animator = anim.GetComponent<Animator>()!;
        var lcd = anim.GetComponent<Anim_On_LCD>()!;
        // A speed that is neither 0 nor 1 tells resuming at 1 from restoring the old value: it
        // goes from 0.25 to 0 and then to 1, not back to 0.25.
        animator.Speed = 0.25f;
        lcd.Pause_Anim();
        Assert.Equal(0f, animator.Speed);
        lcd.Pause_Anim();
        Assert.Equal(1f, animator.Speed);
    }

    /// <summary>
    /// Takes the mission's place as the receiver of the fail event. It shares only Component with a
    /// real mission, so the call has to find Mission_Fail by name and the method must keep that
    /// name. Counting the calls also shows an event delivered twice.
    /// </summary>
    private sealed class FailProbe : Component
    {
        public int Fails;
        public void Mission_Fail() => Fails++;
    }

    [Fact]
    public void A_clip_event_can_fail_the_animations_mission()
    {
        using var t = new CopperCometTable();
        var mission = new GameObject("Mission_Test");
        var probe = new FailProbe();
        mission.AddComponent(probe);
        t.Scene.Add(mission);
        t.Frames(2);
        var anim = Play(t, "LCD_Anim_Mission_Start");
        // Must be set before the clip reaches 0.5, as this is the object that the fail event is
        // passed on to.
        anim.GetComponent<Anim_On_LCD>()!.obj_Manager = mission;
        anim.GetComponent<Animator>()!.Controller!.States[0].Clip!.Events.Add(new AnimationEvent { Time = 0.5f, Function = "Mission_End_Fail" });
        t.Seconds(1f);
        Assert.Equal(1, probe.Fails);
    }

    [Fact]
    public void The_screen_keeps_its_place_in_landscape_and_in_portrait_shows_only_over_views_3_and_4()
    {
        using var t = new CopperCometTable();
        var screen = t.Scene.Find(Screen)!;
        var rect = screen.GetComponent<RectTransform>()!;
        var follow = t.Scene.Find("Pivot_Cam")!.GetComponent<Pinball.Game.Camera.CameraSmoothFollow>()!;
        t.Frames(2);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(new Vector2(0.846f, 0.909f), rect.AnchorMin);

        // Runs a frame after the resize, so the screen has reacted to the new size before the next
        // assertion.
        void Window(int w, int h)
        {
            t.Keys.ScreenWidth = w;
            t.Keys.ScreenHeight = h;
            t.Frames(1);
        }

        Window(720, 1280);
        Assert.False(screen.ActiveSelf);
        follow.newTarget(3);
        t.Frames(1);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(new Vector2(0.5f, 0.94f), rect.AnchorMin);
        follow.newTarget(1);
        t.Frames(1);
        Assert.False(screen.ActiveSelf);
        // The square case: view 1 is still chosen and the screen stays hidden, so equal sides are
        // treated as portrait.
        Window(900, 900);
        Assert.False(screen.ActiveSelf);
        // View 1, which hid the screen in portrait, is still chosen, so its return here shows that
        // landscape does not depend on that view. The anchor must go back as well, from the
        // portrait place to the first one.
        Window(1280, 720);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(new Vector2(0.846f, 0.909f), rect.AnchorMin);
    }
}
