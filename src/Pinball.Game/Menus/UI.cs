/*
 * Runs each fade as a routine that moves the canvas group's alpha a growing share of the remaining
 * distance per frame, so a fade starts from whatever alpha is showing. Fade-in and fade-out share
 * the progress value t, and starting one stops the other's running routine first. The F_Activate
 * pair skips the fade and sets the end state at once. Without a canvas group, fades do nothing and
 * only the object switches still work.
 */
using System.Collections;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.UI;

namespace Pinball.Game.Menus;

/// <summary>
/// A panel with a canvas group that fades in and out, switches on and off, and is made
/// interactive or not. Starting it hides the advert banner and starts the advertising service.
/// </summary>
public sealed class UI : Component
{
    public CanvasGroup? canvasGroup;

    /// <summary>Fade duration scale, seconds: the fade parameter grows by frame time ÷ speed.</summary>
    public float speed = 2f;

    public float t;
    /// <summary>
    /// The latest fade-out; a new fade-in stops it so the two do not pull the alpha opposite ways.
    /// </summary>
    public Routine? co;
    /// <summary>
    /// The latest fade-in, stopped in the same way by a new fade-out.
    /// </summary>
    public Routine? co1;
    public string AndroidGameID = "";
    public bool testMode;

    protected override void Start()
    {
        var ads = Engine.Advertising();
        ads.HideBanner();
        ads.Initialize(AndroidGameID, testMode);
        // A group that is already assigned wins; otherwise the one on this object is used.
        canvasGroup ??= GetComponent<CanvasGroup>();
    }

    public void F_Fade_In()
    {
        if (canvasGroup is null) return;
        // FadeOut ends by switching this object off, so it has to come back on before the alpha
        // rises.
        canvasGroup.GameObject.SetActive(true);
        if (co is { IsRunning: true }) StopRoutine(co);
        co1 = StartRoutine(FadeIn());
    }

    public void F_Fade_Out()
    {
        if (canvasGroup is null) return;
        if (co1 is { IsRunning: true }) StopRoutine(co1);
        co = StartRoutine(FadeOut());
    }

    private IEnumerator FadeIn()
    {
        var group = canvasGroup!;
        t = 0;
        while (true)
        {
            // Counts as arrived once the alpha rounds to 1 at four decimals: 0.99996 gives 10000.
            // Interactable is left alone here, although FadeOut clears it; F_EnableInteractable
            // sets it again.
            if (Math.Round(group.Alpha * 10000f, MidpointRounding.ToEven) >= 10000)
            {
                group.Alpha = 1f;
                group.BlocksRaycasts = true;
                yield break;
            }
            t += Time.DeltaTime / speed;
            group.Alpha = group.Alpha + (1f - group.Alpha) * Math.Clamp(t, 0f, 1f);
            yield return null;
        }
    }

    private IEnumerator FadeOut()
    {
        var group = canvasGroup!;
        t = 0;
        // Input is cut before the first step, so a fading panel takes no more clicks.
        group.Interactable = false;
        group.BlocksRaycasts = false;
        while (true)
        {
            if (Math.Round(group.Alpha * 10000f, MidpointRounding.ToEven) <= 0)
            {
                group.Alpha = 0f;
                group.GameObject.SetActive(false);
                yield break;
            }
            t += Time.DeltaTime / speed;
            // The share is 2t, so it reaches the whole distance at t = 0.5, about one second at
            // speed 2. A step past zero also meets the test above, which then sets exactly 0.
            group.Alpha = group.Alpha + (0f - group.Alpha) * (2f * t);
            yield return null;
        }
    }

    public void Activate_Obj() => GameObject.SetActive(true);
    public void Deactivate_Obj() => GameObject.SetActive(false);
    public bool F_Interactable() => canvasGroup?.Interactable ?? false;

    public void F_EnableInteractable()
    {
        if (canvasGroup is not null) canvasGroup.Interactable = true;
    }

    public void F_DisableInteractable()
    {
        if (canvasGroup is not null) canvasGroup.Interactable = false;
    }

    public void F_Activate()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
        }
        GameObject.SetActive(true);
    }

    public void F_Deactivate()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = false;
        }
        GameObject.SetActive(false);
    }
}
