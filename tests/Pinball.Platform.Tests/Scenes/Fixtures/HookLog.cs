/*
 * Records the order in which the engine calls a component's hooks. Each override appends to Calls,
 * and those that run during frames add the frame count read at that moment, so a test can compare
 * whole sequences and clear the list between frames.
 */
using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Scenes.Fixtures;

/// <summary>Writes every hook call, with the frame, into a list the test reads.</summary>
public sealed class HookLog : Component
{
    public List<string> Calls = new();

    protected override void Awake() => Calls.Add("Awake");
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void Start() => Calls.Add($"Start@{Time.FrameCount}");
    protected override void FixedUpdate() => Calls.Add($"FixedUpdate@{Time.FrameCount}");
    protected override void Update() => Calls.Add($"Update@{Time.FrameCount}");
    protected override void LateUpdate() => Calls.Add($"LateUpdate@{Time.FrameCount}");
    protected override void OnDisable() => Calls.Add("OnDisable");
}
