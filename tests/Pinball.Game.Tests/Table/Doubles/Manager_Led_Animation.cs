namespace Pinball.Game.Tests.Table.Doubles;

internal sealed class Manager_Led_Animation(CallRecord record) : RecordingPart(record)
{
    public bool b_Pause { get; set; }
    public List<int> Patterns { get; } = [];

    public void Play_New_Pattern(int num)
    {
        Patterns.Add(num);
        Record();
    }
}
