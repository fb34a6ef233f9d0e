/*
 * Records the pause calls sent to a mission; start-up must find this exact type on each test
 * mission.
 */
namespace Pinball.Game.Tests.Table.Doubles;

internal sealed class Pause_Mission(CallRecord record) : RecordingPart(record)
{
    public void Pause_Game() => Record();
    public void Start_Pause_Mission() => Record();
    public void Stop_Pause_Mission() => Record();
}
