namespace Pinball.Game.Tests.Table.Doubles;

/// <summary>Receives the named messages the table manager sends to missions and raised objects.</summary>
internal sealed class MessageProbe(CallRecord record) : RecordingPart(record)
{
    public void Mission_Intialisation_StartGame() => Record();
    public void InitLedMission() => Record();
    public void Mission_Intialisation_AfterBallLost() => Record();
    public void Mode_MultiBall_Ended() => Record();
    public void Enable_Skillshot_Mission() => Record();
    public void Disable_Skillshot_Mission() => Record();
    public void Activate_Object() => Record();
    public void Desactivate_Object() => Record();
}
