namespace Pinball.Platform.Text;

/// <summary>How the lines of a block of text line up with each other and with the anchor point.</summary>
public enum TextAlign { Left, Center, Right }
