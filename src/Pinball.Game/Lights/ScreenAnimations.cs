using Pinball.Platform.Core;

namespace Pinball.Game.Lights;

/// <summary>
/// Starts a screen animation from its template: every animation on the screen goes first, so at
/// most one plays and a newer one replaces an older one at once. The template is copied at its own
/// place without a parent; its clip's first event moves it into the screen. Missions call this for
/// their own events; the table manager for tilt, multiball and game over.
/// </summary>
public static class ScreenAnimations
{
    // The animations found on the screen, a list kept for the next event (destroying is deferred,
    // so nothing can start another animation while it is walked).
    [ThreadStatic] private static List<GameObject>? s_playing;

    public static GameObject? Play(Component caller, GameObject? template)
    {
        ArgumentNullException.ThrowIfNull(caller);
        var playing = s_playing ??= new List<GameObject>();
        caller.FindAllWithTag(Anim_On_LCD.Tag, playing);
        foreach (var old in playing) caller.Destroy(old);
        playing.Clear();
        if (template is null) return null;
        return caller.Instantiate(template);
    }
}
