/*
 * Checks the UI component that fades a panel's CanvasGroup and, at its start, hides the banner and
 * initialises advertising. Rig puts the group and the fader on one object and runs the first
 * frame, so start-up is over before a test acts. Tests then call the fader and step frames of 0.1
 * s, reading alpha, the pointer flags, the object's active state and the coroutine handle co1.
 */
using Pinball.Game.Menus;
using Pinball.Platform.Advertising;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.Menus;

public class PanelFadeTests
{
    private const float Dt = 0.1f;

    private sealed class Rig
    {
        public Rig(float alpha = 1f)
        {
            Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
            Engine.InstallInput(new ScriptedInputBackend());
            Ads = new Recorder();
            Engine.AddService<IAdvertising>(Ads);
            var scene = Engine.CreateScene("Panels");
            var panel = new GameObject("Panel");
            Group = panel.AddComponent<CanvasGroup>();
            Group.Alpha = alpha;
            Fader = panel.AddComponent<UI>();
            scene.Add(panel);
            Engine.SetScene(scene);
            Engine.Frame(Dt);
        }

        public Engine Engine { get; }
        public Recorder Ads { get; }
        public CanvasGroup Group { get; }
        public UI Fader { get; }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Engine.Frame(Dt);
        }
    }

    /// <summary>
    /// Logs the calls in order, so a test can compare the sequence as well as the content.
    /// SetBannerPosition, Show and IsReady leave no entry, and the banner always reports itself
    /// loaded but not showing.
    /// </summary>
    internal sealed class Recorder : IAdvertising
    {
        public List<string> Calls { get; } = new();
        public bool IsInitialized { get; private set; }
        public bool IsShowing => false;
        public bool IsBannerLoaded => true;
        public bool IsBannerShowing => false;
        public void Initialize(string gameId, bool testMode) { IsInitialized = true; Calls.Add("initialize"); }
        public bool IsReady(string? placement = null) => false;
        public bool Show(string? placement = null) => false;
        public void SetBannerPosition(BannerPosition position) { }
        public void ShowBanner(string? placement = null) => Calls.Add("show banner");
        public void HideBanner() => Calls.Add("hide banner");
        public void DestroyBanner() => Calls.Add("destroy banner");
    }

    [Fact]
    public void Starting_hides_the_banner_and_starts_the_service()
    {
        var rig = new Rig();
        Assert.Equal(["hide banner", "initialize"], rig.Ads.Calls);
    }

    [Fact]
    public void A_fade_in_reaches_full_alpha_and_blocks_the_pointer_but_stays_non_interactive()
    {
        var rig = new Rig(alpha: 0f);
        // Both flags are cleared after start-up, so a true value later can come only from the
        // fade.
        rig.Group.Interactable = false;
        rig.Group.BlocksRaycasts = false;
        rig.Fader.F_Fade_In();
        rig.Frames(1);
        Assert.InRange(rig.Group.Alpha, 0.01f, 0.99f);
        // Sixty frames are 6 s, which leaves ample room for the fade to finish.
        rig.Frames(60);
        Assert.Equal(1f, rig.Group.Alpha);
        Assert.True(rig.Group.BlocksRaycasts);
        Assert.False(rig.Group.Interactable);            // F_EnableInteractable does that
        rig.Fader.F_EnableInteractable();
        Assert.True(rig.Fader.F_Interactable());
    }

    [Fact]
    public void A_fade_in_from_a_hair_below_full_ends_on_its_first_frame()
    {
        var rig = new Rig(alpha: 0.99996f);
        rig.Fader.F_Fade_In();
        // No frame runs between the call and this check: a gap of 0.00004 is closed inside
        // F_Fade_In itself, and co1 is already finished.
        Assert.Equal(1f, rig.Group.Alpha);
        Assert.False(rig.Fader.co1!.IsRunning);
    }

    [Fact]
    public void A_fade_out_during_a_fade_in_stops_it_and_ends_hidden()
    {
        var rig = new Rig(alpha: 0f);
        rig.Fader.F_Fade_In();
        rig.Frames(2);
        // The handle is taken before the fade out starts, so the check below concerns the fade in,
        // whatever co1 holds by then.
        var fadeIn = rig.Fader.co1!;
        rig.Fader.F_Fade_Out();
        Assert.False(fadeIn.IsRunning);
        // Interaction ends at once, with no frame run since the call, while alpha and the active
        // state follow when the fade is over.
        Assert.False(rig.Group.Interactable);
        rig.Frames(60);
        Assert.Equal(0f, rig.Group.Alpha);
        Assert.False(rig.Group.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_switches_set_alpha_and_the_object_together()
    {
        var rig = new Rig();
        // Unlike the fades, these switches take full effect within the call, so no frames are run
        // before the checks.
        rig.Fader.F_Deactivate();
        Assert.Equal((0f, false, false), (rig.Group.Alpha, rig.Group.BlocksRaycasts, rig.Group.GameObject.ActiveSelf));
        rig.Fader.F_Activate();
        Assert.Equal((1f, true, true), (rig.Group.Alpha, rig.Group.BlocksRaycasts, rig.Group.GameObject.ActiveSelf));
    }
}
