using Pinball.Platform.Core;
using Pinball.Platform.Physics2D;
using Pinball.Platform.UI;

namespace Pinball.Game.MiniGame;

/// <summary>
/// A diamond on the field: a ball that touches it collects it; if nobody does within its time,
/// the game is over. Its loader ring fills up as the time runs out.
/// </summary>
public sealed class Diamond : Component, IContactHandler2D
{
    public const string SoundManagerTag = "SoundManager";
    private const string BallTag = "Ball";

    public GameManager? gameManager;
    public SoundManager? soundManager;
    public Image? Loader;

    /// <summary>Seconds left.</summary>
    public float timeToEnd = 10f;

    /// <summary>The whole time in seconds, for the loader's fill.</summary>
    public float Lifetime = 10f;

    protected override void Awake()
    {
        gameManager = Scene.FindWithTag(GameManager.Tag)?.GetComponent<GameManager>();
        soundManager = Scene.FindWithTag(SoundManagerTag)?.GetComponent<SoundManager>();
    }

    protected override void Update()
    {
        if (timeToEnd > 0f)
        {
            timeToEnd -= Time.DeltaTime;
            if (Loader is not null) Loader.FillAmount = 1f - timeToEnd / Lifetime;
        }
        if (timeToEnd <= 0f && gameManager is { } gm && gm.gameState != GameManager.GameState.GameOver)
            gm.gameState = GameManager.GameState.GameOver;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(BallTag) || gameManager is not { } gm) return;
        // A diamond already taken this step (two balls at once) is not counted twice.
        if (GameObject.IsPendingDestroy) return;
        soundManager?.DiamondCollect();
        gm.diamondsCount++;
        gm.NewDiamond(GameObject);
    }
}
