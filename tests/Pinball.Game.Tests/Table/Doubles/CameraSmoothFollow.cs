/*
 * Records pause and camera calls by name, and keeps the requested view numbers apart because the
 * record holds no arguments.
 */
namespace Pinball.Game.Tests.Table.Doubles;

internal sealed class CameraSmoothFollow(CallRecord record) : RecordingPart(record)
{
    /// <summary>
    /// In call order, repeats included.
    /// </summary>
    public List<int> Views { get; } = [];

    public void StartPauseMode() => Record();
    public void StopPauseMode() => Record();
    public void ChangeSmoothTimeWhenBallIsLost() => Record();

    public void Player_Change_Camera(int CamView)
    {
        Views.Add(CamView);
        Record();
    }
}
