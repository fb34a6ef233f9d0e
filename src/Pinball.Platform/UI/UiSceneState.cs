namespace Pinball.Platform.UI;

/// <summary>Per-scene record of the interface: which event system is in charge.</summary>
internal sealed class UiSceneState
{
    public EventSystem? Current { get; set; }
}
