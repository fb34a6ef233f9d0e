/*
 * Records pause calls under the name Toys.Pause_Anim and animates nothing.
 */
namespace Pinball.Game.Tests.Table.Doubles;

internal sealed class Toys(CallRecord record) : RecordingPart(record)
{
    public void Pause_Anim() => Record();
}
