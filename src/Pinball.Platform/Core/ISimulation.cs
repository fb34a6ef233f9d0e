namespace Pinball.Platform.Core;

/// <summary>A per-scene system stepped once per physics step, after every component's physics-step work.</summary>
public interface ISimulation
{
    void Step(float deltaTime);
}

/// <summary>A per-scene system told when the scene ends, to let go of engine resources.</summary>
public interface ISceneSystemDisposable
{
    void OnSceneUnloaded();
}
