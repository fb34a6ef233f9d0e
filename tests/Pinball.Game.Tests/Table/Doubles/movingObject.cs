/*
 * Records pause calls under the name movingObject.Pause_Anim and moves nothing.
 */
namespace Pinball.Game.Tests.Table.Doubles;

internal sealed class movingObject(CallRecord record) : RecordingPart(record)
{
    public void Pause_Anim() => Record();
}
