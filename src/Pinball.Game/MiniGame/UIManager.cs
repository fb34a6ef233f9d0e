using System.Globalization;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Rendering;
using Pinball.Platform.UI;

namespace Pinball.Game.MiniGame;

/// <summary>
/// The mini-game's two screens: home (games played, diamonds collected) and game over (score,
/// best score). On the home screen a lifted finger or the start button begins a game.
/// </summary>
public sealed class UIManager : Component
{
    public GameObject? GameOverUI;
    public GameObject? HomeUI;
    public GameManager? gameManager;
    public Text? gameOverScoreText;
    public Text? gameOverBestScoreText;
    public Text? diamondsCounterText;
    public Text? gamesCounterText;

    /// <summary>Virtual button that starts a game from home, and leaves the game-over screen.</summary>
    public string StartButton = "Submit";

    /// <summary>The developer key that saves a screenshot into the data folder.</summary>
    public string ScreenshotKey = "a";

    // The frame in which the game-over screen went away: the finger or key that closed it must not
    // also start the next game.
    private int _preparedFrame = -1;

    protected override void Start() => ShowHomeUI();

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(ScreenshotKey)) Screenshots.Request(Engine);
        if (gameManager is not { } gm) return;
        switch (gm.gameState)
        {
            case GameManager.GameState.Prepare when Time.FrameCount != _preparedFrame:
                if (FingerLifted(input) || input.GetButtonUp(StartButton)) StartGameButton();
                break;
            case GameManager.GameState.GameOver when GameOverUI is { ActiveSelf: true } && input.GetButtonUp(StartButton):
                HideGameOverUI();
                ShowHomeUI();
                break;
        }
    }

    private static bool FingerLifted(InputManager input)
    {
        foreach (var touch in input.Touches)
            if (touch.Phase == TouchPhase.Ended) return true;
        return false;
    }

    public void StartGameButton()
    {
        HideGameOverUI();
        HideHomeUI();
        gameManager?.StartGame();
    }

    public void ShowGameOverUI()
    {
        GameOverUI?.SetActive(true);
        if (gameManager is null) return;
        if (gameOverScoreText is not null) gameOverScoreText.Value = Whole(gameManager.Score);
        if (gameOverBestScoreText is not null) gameOverBestScoreText.Value = Whole(gameManager.bestScore);
    }

    public void HideGameOverUI()
    {
        GameOverUI?.SetActive(false);
        _preparedFrame = Time.FrameCount;
        if (gameManager is not null) gameManager.gameState = GameManager.GameState.Prepare;
    }

    public void ShowHomeUI()
    {
        HomeUI?.SetActive(true);
        if (gameManager is null) return;
        if (gamesCounterText is not null) gamesCounterText.Value = Whole(gameManager.gamesCount);
        if (diamondsCounterText is not null) diamondsCounterText.Value = Whole(gameManager.diamondsCount);
    }

    public void HideHomeUI() => HomeUI?.SetActive(false);

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
