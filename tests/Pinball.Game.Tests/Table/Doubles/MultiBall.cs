/*
 * Records pause, reset and kickback calls without catching or holding a ball.
 */
namespace Pinball.Game.Tests.Table.Doubles;

internal sealed class MultiBall(CallRecord record) : RecordingPart(record)
{
    public void F_Pause() => Record();
    public void initHole() => Record();
    public void KickBack_MultiOnOff() => Record();
}
