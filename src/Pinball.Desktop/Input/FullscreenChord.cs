using Pinball.Platform.Input;

namespace Pinball.Desktop.Input;

/// <summary>
/// Alt+Return belongs to the window: it toggles fullscreen. The Return of the chord is taken out
/// of each polled frame from its press until it is let go, so the game never sees it go down, be
/// held or come up (in the waiting state Return would start a game, in play pull the plunger). A
/// Return already held when Alt goes down is the game's and stays so.
/// </summary>
public sealed class FullscreenChord
{
    private bool _taken;

    /// <summary>Takes the chord's Return out of <paramref name="frame"/>; true in the frame the chord was pressed.</summary>
    public bool Take(InputFrame frame)
    {
        // Alt held, or pressed in the same poll (a quick chord may be over before the poll).
        bool alt = Held(frame, Key.LeftAlt) || Held(frame, Key.RightAlt);
        bool pressed = alt && frame.KeysPressed.Contains(Key.Return);
        if (pressed) _taken = true;
        if (!_taken) return false;
        frame.KeysPressed.Remove(Key.Return);
        frame.KeysReleased.Remove(Key.Return);
        if (!frame.KeysDown.Remove(Key.Return)) _taken = false;
        return pressed;
    }

    private static bool Held(InputFrame frame, Key key) => frame.KeysDown.Contains(key) || frame.KeysPressed.Contains(key);
}
