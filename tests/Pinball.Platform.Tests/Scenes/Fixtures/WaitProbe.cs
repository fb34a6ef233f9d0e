using System.Collections;
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Scenes.Fixtures;

/// <summary>
/// Starts one routine per kind of wait in Start and notes the frame each resumes in. The wait
/// lengths come from the scene file.
/// </summary>
public sealed class WaitProbe : Component
{
    public float GameSeconds;
    public float RealSeconds;
    public bool Open;
    public bool Hold = true;
    public Dictionary<string, int> ResumedAt = new();

    protected override void Start()
    {
        StartRoutine(Wait("frame", null));
        StartRoutine(Wait("seconds", new WaitForSeconds(GameSeconds)));
        StartRoutine(Wait("realtime", new WaitForSecondsRealtime(RealSeconds)));
        StartRoutine(Wait("until", new WaitUntil(() => Open)));
        StartRoutine(Wait("while", new WaitWhile(() => Hold)));
        StartRoutine(Wait("endofframe", WaitForEndOfFrame.Instance));
        StartRoutine("Nested");
    }

    private IEnumerator Wait(string kind, object? wait)
    {
        yield return wait;
        ResumedAt[kind] = Time.FrameCount;
    }

    private IEnumerator Nested()
    {
        yield return Wait("inner", new WaitForSeconds(GameSeconds));
        ResumedAt["nested"] = Time.FrameCount;
    }
}
