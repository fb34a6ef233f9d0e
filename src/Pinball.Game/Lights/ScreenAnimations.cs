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
    public static GameObject? Play(Component caller, GameObject? template)
    {
        ArgumentNullException.ThrowIfNull(caller);
        foreach (var old in caller.FindAllWithTag(Anim_On_LCD.Tag)) caller.Destroy(old);
        if (template is null) return null;
        return caller.Instantiate(template);
    }
}
