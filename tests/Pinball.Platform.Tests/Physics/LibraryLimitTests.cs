using System.Numerics;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Tests.Physics;

/// <summary>
/// Numbers the physics library cannot take, reached by code after a scene loaded (a scene file
/// is checked when it loads). They become log lines; the frame and the game go on.
/// </summary>
public class LibraryLimitTests
{
    public enum Far
    {
        HugeBox,
        BallGrownHuge,
    }

    [Theory]
    [InlineData(Far.HugeBox)]
    [InlineData(Far.BallGrownHuge)]
    public void Beyond_the_librarys_limits_the_frame_goes_on_and_the_failure_is_logged(Far what)
    {
        var f = new PhysicsFixture();
        f.Playfield();
        var ball = f.Ball(new Vector3(0, 1, 0));
        f.Steps(2);
        switch (what)
        {
            case Far.HugeBox:
                f.Box("Huge", Vector3.Zero, new Vector3(1e19f, 1, 1));
                break;
            case Far.BallGrownHuge:
                ball.GetComponent<SphereCollider>()!.Radius = 1e19f;
                break;
        }

        var frames = Record.Exception(() => f.Steps(20));

        Assert.Null(frames);
        var line = Assert.Single(f.Log.Lines);
        Assert.Contains("the physics cannot take its shape (The proxy's bounding box is too large", line);
        Assert.DoesNotContain("Parameter", line);
        // Only the shape is left out: the world goes on stepping everything else.
        Assert.False(f.World.Halted);
    }
}
