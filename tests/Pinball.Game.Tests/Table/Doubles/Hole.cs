/*
 * Records pause and reset calls without keeping any hole state.
 */
namespace Pinball.Game.Tests.Table.Doubles;

internal sealed class Hole(CallRecord record) : RecordingPart(record)
{
    public void F_Pause() => Record();
    public void initHole() => Record();
}
