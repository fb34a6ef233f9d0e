using Pinball.Platform.Core;
using Pinball.Platform.Physics2D;

namespace Pinball.Game.MiniGame;

/// <summary>A ball of the mini-game: it is lost when it falls onto the spikes.</summary>
public sealed class MiniBall : Component, IContactHandler2D
{
    public const string SpikesName = "Spikes";

    public GameManager? gameManager;

    protected override void Awake() => gameManager = Scene.FindWithTag(GameManager.Tag)?.GetComponent<GameManager>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Name == SpikesName) gameManager?.DestroyBall(GameObject);
    }
}
