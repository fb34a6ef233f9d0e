/*
 * Chooses the coefficient formulas in Biquad.Set, where BandPass takes the default branch.
 */
namespace Pinball.Art.Sound.Synthesis;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
