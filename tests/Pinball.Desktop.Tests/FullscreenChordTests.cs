using Pinball.Desktop.Input;
using Pinball.Platform.Input;

namespace Pinball.Desktop.Tests;

/// <summary>Alt+Return toggles fullscreen and never reaches the game as a Return.</summary>
public class FullscreenChordTests
{
    // One poll per word: "a" Alt held, "A" Alt pressed and released within the poll, "R" Return held,
    // "r" Return pressed and released within the poll, "." nothing.
    // Then the polls in which the chord fires, and those in which the game sees Return go down and be held.
    [Theory]
    [InlineData("aR aR aR a .", "0", "", "")]       // the chord, held a while
    [InlineData("aR R R .", "0", "", "")]           // Alt let go first: the chord's Return stays the window's
    [InlineData("ar .", "0", "", "")]               // Return pressed and released inside one poll
    [InlineData("Ar .", "0", "", "")]               // the whole chord inside one poll
    [InlineData("R aR aR .", "", "0", "0 1 2")]     // Return already held for the plunger when Alt goes down
    [InlineData("R . aR", "2", "0", "0")]           // a Return, then the chord
    [InlineData("aR . R", "0", "2", "2")]           // the chord, then a plain Return
    [InlineData("a a .", "", "", "")]
    public void The_chord_is_taken_from_the_frames_the_game_reads(string polls, string fires, string gamePressed, string gameHeld)
    {
        var chord = new FullscreenChord();
        var fired = new List<int>();
        var pressed = new List<int>();
        var held = new List<int>();
        var frame = new InputFrame();
        bool downBefore = false;
        var steps = polls.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            frame.Clear();
            bool down = steps[i].Contains('R'), tap = steps[i].Contains('r');
            if (steps[i].Contains('a')) frame.KeysDown.Add(Key.LeftAlt);
            if (steps[i].Contains('A')) frame.KeysPressed.Add(Key.RightAlt);
            if (down) frame.KeysDown.Add(Key.Return);
            if ((down && !downBefore) || tap) frame.KeysPressed.Add(Key.Return);
            if ((!down && downBefore) || tap) frame.KeysReleased.Add(Key.Return);
            downBefore = down;

            if (chord.Take(frame)) fired.Add(i);
            if (frame.KeysPressed.Contains(Key.Return)) pressed.Add(i);
            if (frame.KeysDown.Contains(Key.Return)) held.Add(i);
            // Whatever the game sees of Return must add up: no release of a press it never saw.
            if (frame.KeysReleased.Contains(Key.Return)) Assert.True(pressed.Count > 0, $"poll {i} of \"{polls}\" releases a Return the game never saw pressed");
        }
        Assert.Equal(fires, string.Join(' ', fired));
        Assert.Equal(gamePressed, string.Join(' ', pressed));
        Assert.Equal(gameHeld, string.Join(' ', held));
    }
}
