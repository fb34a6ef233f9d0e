/*
 * Names the repeating shapes a tone can take; Sine alone has no overtones.
 */
namespace Pinball.Game.Assets.Sound;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
