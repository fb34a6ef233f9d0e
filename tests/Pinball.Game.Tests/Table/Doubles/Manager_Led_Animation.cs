using Pinball.Game.Table;

namespace Pinball.Game.Tests.Table.Doubles;

/// <summary>A lamp group that records the patterns it is asked for and plays each until told to <see cref="Finish"/>.</summary>
internal sealed class Manager_Led_Animation(CallRecord record) : RecordingPart(record)
{
    public bool b_Pause { get; set; }
    public bool Led_Anim_isPlaying { get; private set; }
    public List<int> Patterns { get; } = [];

    public void Play_New_Pattern(int num)
    {
        Patterns.Add(num);
        Led_Anim_isPlaying = true;
        Record();
    }

    /// <summary>The pattern ends: the group stops and reports, as a real group does.</summary>
    public void Finish()
    {
        Led_Anim_isPlaying = false;
        GameObject.Scene!.Find("Manager_Game")!.GetComponent<Manager_Game>()!.checkGlobalAnimationEnded();
    }
}
