namespace Pinball.Platform.Tests.UI;

/// <summary>A parameter type a bound operation takes by name or number.</summary>
public enum ReceiverMode { Idle, Play, Pause }
