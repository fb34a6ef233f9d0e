/*
 * Selects which band of frequencies a sound filter lets through.
 */
namespace Pinball.Game.Assets.Sound;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
