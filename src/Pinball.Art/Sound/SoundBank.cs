using Pinball.Art.Sound.Effects;
using Pinball.Art.Sound.Music;
using Pinball.Platform.Assets;

namespace Pinball.Art.Sound;

/// <summary>
/// Every sound of the game, made by code. Register puts a lazy factory per clip into the
/// library, so a clip is only synthesised when something first asks for it.
/// </summary>
public static class SoundBank
{
    /// <summary>All clips are mono at this rate.</summary>
    public const int SampleRate = 44100;

    private static readonly Func<SfxRecipe>[] Effects =
    [
        SolenoidSounds.FlipperUp, SolenoidSounds.FlipperDown, SolenoidSounds.Bumper, SolenoidSounds.Slingshot,
        SolenoidSounds.DropTargetReset, SolenoidSounds.HoleKickout, SolenoidSounds.PlungerRelease,
        SwitchSounds.DropTargetDown, SwitchSounds.StandupTarget, SwitchSounds.Rollover, SwitchSounds.Spinner,
        SwitchSounds.HoleCatch, SwitchSounds.PlungerPull, SwitchSounds.Collision,
        AwardSounds.BallSaved, AwardSounds.BonusCount, AwardSounds.ExtraBall, AwardSounds.Jackpot,
        AwardSounds.Skillshot, AwardSounds.Coin, AwardSounds.GameStart, AwardSounds.NewBall,
        MissionSounds.MissionStart, MissionSounds.MissionComplete, MissionSounds.MissionFail,
        WarningSounds.BallLost, WarningSounds.TiltWarning, WarningSounds.Tilt, WarningSounds.MenuClick,
        MiniGameSounds.DiamondCollect, MiniGameSounds.BouncerHit, MiniGameSounds.GameOver,
        MechanismSounds.SpinnerHit, MechanismSounds.AutoLaunch, MechanismSounds.Kickback, MechanismSounds.HoleRise,
        MechanismSounds.CometSwing, MechanismSounds.Sparks,
    ];

    public static void Register(AssetLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var (name, make) in Factories()) library.AddClip(name, make);
    }

    /// <summary>Every clip name with the code that makes it.</summary>
    public static IEnumerable<(string Name, Func<AudioClip> Make)> Factories()
    {
        foreach (var effect in Effects)
        {
            var recipe = effect();
            yield return (recipe.Name, () => recipe.Render(SampleRate));
        }
        yield return (SoundNames.BallRoll, () => BallRollLoop.Render(SampleRate));
        yield return (SoundNames.MenuMusic, () => SongRenderer.Render(MenuTheme.Song, SampleRate));
        yield return (SoundNames.TableMusic, () => SongRenderer.Render(TableTheme.Song, SampleRate));
    }
}
