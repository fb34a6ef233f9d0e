/*
 * Records pause start and stop under separate names, so tests can count each.
 */
namespace Pinball.Game.Tests.Table.Doubles;

internal sealed class Spinner_Rotation(CallRecord record) : RecordingPart(record)
{
    public void F_Pause_Start() => Record();
    public void F_Pause_Stop() => Record();
}
