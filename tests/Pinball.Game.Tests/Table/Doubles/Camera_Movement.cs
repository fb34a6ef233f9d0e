/*
 * Records pause, camera and multiball calls by name, and keeps shake strengths in a list because
 * the record holds no arguments.
 */
namespace Pinball.Game.Tests.Table.Doubles;

internal sealed class Camera_Movement(CallRecord record) : RecordingPart(record)
{
    /// <summary>
    /// One entry per Shake_Cam call, in call order.
    /// </summary>
    public List<int> Shakes { get; } = [];

    public void StartPauseMode() => Record();
    public void StopPauseMode() => Record();
    public void Selected_Cam() => Record();
    public void Camera_MultiBall_Start() => Record();
    public void Camera_MultiBall_Stop() => Record();
    public void PlayIdle() => Record();

    public void Shake_Cam(int shake)
    {
        Shakes.Add(shake);
        Record();
    }
}
