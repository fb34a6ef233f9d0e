/*
 * Records the pause and destroy calls made on it, and does nothing else.
 */
namespace Pinball.Game.Tests.Table.Doubles;

internal sealed class Anim_On_LCD(CallRecord record) : RecordingPart(record)
{
    public void Pause_Anim() => Record();
    public void DestoyAnimGameobject() => Record();
}
