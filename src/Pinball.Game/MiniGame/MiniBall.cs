using Pinball.Platform.Core;
using Pinball.Platform.Physics2D;

namespace Pinball.Game.MiniGame;

/// <summary>A ball of the mini-game: it is lost when it falls onto the spikes.</summary>
public sealed class MiniBall : Component, IContactHandler2D
{
    public const string SpikesName = "Spikes";

    public GameManager? gameManager;

    /// <summary>Speed cap in field units per second: a bat's hardest hit stays followable on a field eight units tall.</summary>
    public float MaxSpeed = 18f;

    private Rigidbody2D? _body;

    protected override void Awake()
    {
        gameManager = Scene.FindWithTag(GameManager.Tag)?.GetComponent<GameManager>();
        _body = GameObject.GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate()
    {
        if (_body is null || MaxSpeed <= 0f) return;
        var v = _body.Velocity;
        if (v.LengthSquared() > MaxSpeed * MaxSpeed) _body.Velocity = v * (MaxSpeed / v.Length());
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Name == SpikesName) gameManager?.DestroyBall(GameObject);
    }
}
