namespace Pinball.Platform.Physics2D;

/// <summary>How a 2D body moves: pushed by forces, moved only by game code, or fixed in place.</summary>
public enum BodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
