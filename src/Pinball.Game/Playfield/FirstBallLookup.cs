using Pinball.Platform.Core;

namespace Pinball.Game.Playfield;

/// <summary>
/// The first ball of a scene for a component that asks every frame: the scene is walked again only
/// once it has changed, so waiting for a ball (or watching one up the table) costs nothing a frame.
/// </summary>
internal sealed class FirstBallLookup
{
    private Transform? _ball;
    private int _at = -1;

    public Transform? In(Scene scene)
    {
        if (_at != scene.Changes)
        {
            _ball = scene.FindWithTag(BallTag.Tag)?.Transform;
            _at = scene.Changes;
        }
        return _ball;
    }
}
