using Pinball.Game.Playfield.Moving;
using Pinball.Platform.Assets;

namespace Pinball.Game.Missions;

// What each mission event plays: a screen animation, a table-wide lamp sequence, a playfield
// animation, the toys (completion only) and a sound, in that order; −1 silences a number.
public sealed partial class Mission_Start
{
    internal enum MissionEvent { Part1, Part2, Part3, Complete, Fail }

    public const int None = -1;

    private void Play_Effects(MissionEvent e)
    {
        var (screen, lamps, playfield, clip) = e switch
        {
            MissionEvent.Part1 => (LCD_AnimNumPart1, LED_Anim_Num_Part1, PF_AnimNumPart1, sfx_Part1),
            MissionEvent.Part2 => (LCD_AnimNumPart2, LED_Anim_Num_Part2, PF_AnimNumPart2, sfx_Part2),
            MissionEvent.Part3 => (LCD_AnimNumPart3, LED_Anim_Num_Part3, PF_AnimNumPart3, sfx_Part3),
            MissionEvent.Complete => (LCD_AnimNumComplete, LED_Anim_Num_Complete, PF_AnimNumComplete, sfx_Complete),
            _ => (LCD_AnimNumFail, LED_Anim_Num_Fail, PF_AnimNumFail, sfx_Fail),
        };
        Play_Screen_Animation(screen);
        if (lamps != None) gameManager?.PlayMultiLeds(lamps);
        if (playfield != None) playfieldAnimation?.PlayAnimationNumber(playfield);
        if (e == MissionEvent.Complete)
            for (int i = 0; i < Toys.Count && i < AnimNums.Count; i++)
                Toys[i]?.GetComponent<Toys>()?.PlayAnimationNumber(AnimNums[i]);
        Play_Sound(clip);
    }

    // A mission sound still playing is cut.
    private void Play_Sound(AudioClip? clip)
    {
        if (clip is null || sound_ is null) return;
        sound_.Stop();
        sound_.Clip = clip;
        sound_.Play();
    }
}
