namespace Pinball.Platform.UI;

/// <summary>What a button looks like this frame.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
