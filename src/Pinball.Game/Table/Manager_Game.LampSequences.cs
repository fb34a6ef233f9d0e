using Pinball.Game.Lights;
namespace Pinball.Game.Table;

// Table-wide lamp sequences: lamp groups started together, each with its pattern; the attract
// sequence restarts whenever a sequence completes while no game runs.
public sealed partial class Manager_Game
{
    private const string LampGroupType = "Manager_Led_Animation";

    /// <summary>Starts sequence <paramref name="Seq_Num"/> of <see cref="leds_Multi"/> on every one of its groups.</summary>
    public void PlayMultiLeds(int Seq_Num)
    {
        if (Seq_Num < 0 || Seq_Num >= leds_Multi.Count)
        {
            Log.Write($"Manager_Game: no lamp sequence {Seq_Num} (the table has {leds_Multi.Count})");
            return;
        }
        AnimInProgress = Seq_Num;
        globAnimCount = 0;
        var sequence = leds_Multi[Seq_Num];
        for (int i = 0; i < sequence.manager_Led_Animation.Count; i++)
        {
            int pattern = i < sequence.num_pattern.Count ? sequence.num_pattern[i] : 0;
            // Called directly where the group is a lamp animation: by name the number is boxed
            // into an argument list, and the attract show starts a sequence every few seconds.
            var group = sequence.manager_Led_Animation[i];
            if (group is Manager_Led_Animation { IsDestroyed: false } lamps) lamps.Play_New_Pattern(pattern);
            else ComponentByName.Call(group, "Play_New_Pattern", pattern);
        }
    }

    public void F_PlayMultiLeds()
    {
        if (!b_Pause) PlayMultiLeds(0);
    }

    /// <summary>
    /// A lamp group reports the end of its pattern. The sequence is complete once none of its groups
    /// is still playing: its longest pattern has ended, a one-group sequence completes too, and a
    /// late report from a group of an earlier sequence cannot end or stall this one.
    /// </summary>
    public void checkGlobalAnimationEnded()
    {
        globAnimCount++;
        if (AnimInProgress < 0 || AnimInProgress >= leds_Multi.Count) return;
        // Read directly where the group is a lamp animation: by name it boxes, and this runs at
        // the end of every group's pattern, all through the attract show.
        foreach (var group in leds_Multi[AnimInProgress].manager_Led_Animation)
            if (group is Manager_Led_Animation { IsDestroyed: false } lamps ? lamps.Led_Anim_isPlaying : ComponentByName.Read(group, "Led_Anim_isPlaying", false)) return;
        globAnimCount = 0;
        if (Loop_AnimDemoPlayfield) PlayMultiLeds(AnimDemoPlayfield);
    }

    public int HowManyAnimation() => leds_Multi.Count;

    // At start: sequence 0 defaults to pattern 0 on every mission and lamp group; every sequence
    // gathers its groups' lamp animations.
    private void PrepareLampSequences()
    {
        if (leds_Multi.Count == 0) leds_Multi.Add(new Leds_Pattern_Multi());
        var first = leds_Multi[0];
        if (first.obj.Count == 0 || first.obj[0] is null)
        {
            obj_Tmp_Mission = FindAllWithTag(MissionsTag);
            obj_Tmp_Leds_Groups = FindAllWithTag(LedsGroupsTag);
            first.obj = [.. obj_Tmp_Mission, .. obj_Tmp_Leds_Groups];
            first.num_pattern = [.. first.obj.Select(_ => 0)];
        }
        foreach (var sequence in leds_Multi)
            sequence.manager_Led_Animation = [.. sequence.obj.Select(o => ComponentByName.Find(o, LampGroupType))];
    }
}
