/*
 * Selects the loop Oscillator.Fill runs; unlisted values render as square.
 */
namespace Pinball.Art.Sound.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
