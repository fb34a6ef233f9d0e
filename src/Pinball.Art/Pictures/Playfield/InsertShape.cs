namespace Pinball.Art.Pictures.Playfield;

/// <summary>The outline of a playfield insert (the window a lamp shines through).</summary>
public enum InsertShape { Circle, Arrow, Triangle, Rectangle }
