using System.Collections;
using System.Numerics;
using Pinball.Game.Persistence;
using Pinball.Platform;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;
using Pinball.Platform.Physics2D;
using Pinball.Platform.UI;

namespace Pinball.Game.MiniGame;

/// <summary>
/// The rules of the flat mini-game: balls kept up by two flippers, diamonds to collect before
/// their timers run out, bouncers and extra balls switched on by the score, four levels of points
/// per diamond and a colour scheme that changes now and then. Lives on the object tagged
/// "GameController".
/// </summary>
public sealed class GameManager : Component
{
    public enum GameState
    {
        Prepare = 0,
        Playing = 1,
        GameOver = 2,
    }

    public const string Tag = "GameController";

    public string AndroidGameID = "";
    public string placementID_Banner = "banner";
    public bool testMode;
    public GameState currentGameState = GameState.Prepare;
    public int ballsCounter;
    public int Score;
    public int bestScore;
    public int gamesCount;
    public int diamondsCount;
    public int Level = 1;
    public int numOfDiamonds;
    public Text? scoreText;
    public Transform? gameCanvas;
    public UIManager? uiManager;
    public SoundManager? soundManager;
    public GameObject? diamondPrefab;
    public GameObject? diamondOverPrefab;
    public GameObject? ballPrefab;
    public GameObject? ballOverPrefab;
    public GameObject?[] Bouncers = new GameObject?[3];
    public List<GameObject> listDiamonds = new();
    public List<GameObject> listBalls = new();

    /// <summary>Colour schemes: per row, the tint of the background images and the backdrop colour.</summary>
    public Color[][] gameColors =
    [
        [Rgb(109, 109, 109), Rgb(219, 219, 219)],
        [Rgb(155, 119, 224), Rgb(239, 229, 255)],
        [Rgb(81, 233, 223), Rgb(200, 255, 252)],
        [Rgb(253, 188, 69), Rgb(251, 237, 225)],
        [Rgb(118, 218, 109), Rgb(226, 249, 228)],
        [Rgb(255, 132, 208), Rgb(253, 232, 253)],
        [Rgb(249, 97, 63), Rgb(254, 226, 204)],
        [Rgb(254, 254, 254), Rgb(55, 55, 55)],
        [Rgb(83, 168, 251), Rgb(218, 236, 255)],
    ];

    public Picture?[] diamondSprites = new Picture?[4];
    public Color[] diamondOverTextColors = new Color[4];
    public ColorGradient[] diamondOverParticleGradients = new ColorGradient[4];

    /// <summary>The panel behind the whole field; it takes the scheme's backdrop colour.</summary>
    public Image? cam;
    public Image[] background = [];
    public Transform? rightSpawnPoint;
    public Transform? leftSpawnPoint;
    public FlippersBehaviour? flippersBehaviour;

    // ---- our own tuning, with units ---------------------------------------------------------

    /// <summary>The scheme of every game start (a row of <see cref="gameColors"/>).</summary>
    public int StartScheme = 8;

    /// <summary>Radius in field units of the free circle a new diamond needs.</summary>
    public float DiamondClearance = 0.22f;

    /// <summary>Seconds a collected diamond's effect and a lost ball's effect stay.</summary>
    public float DiamondEffectSeconds = 1.25f;
    public float BallEffectSeconds = 1.5f;

    /// <summary>Real seconds between a game's start and its flippers, and between game over and its screen.</summary>
    public float FlipperDelaySeconds = 0.1f;
    public float GameOverScreenDelaySeconds = 0.5f;

    private const string BackgroundTag = "Background";
    private const string BouncerTag = "Bouncer";

    /// <summary>Reading gives the state; writing <see cref="GameState.GameOver"/> also ends the game.</summary>
    public GameState gameState
    {
        get => currentGameState;
        set
        {
            currentGameState = value;
            if (value == GameState.GameOver) GameOver();
        }
    }

    protected override void Start()
    {
        MiniGameBanner.Start(this);
        currentGameState = GameState.Prepare;
        var prefs = Prefs.Of(this);
        bestScore = prefs.GetInt(PrefKeys.BestScore);
        gamesCount = prefs.GetInt(PrefKeys.GamesCount);
        diamondsCount = prefs.GetInt(PrefKeys.DiamondsCount);
    }

    public void StartGame()
    {
        Score = 0;
        Level = 1;
        if (scoreText is not null) scoreText.Value = "0";
        ApplyScheme(StartScheme);
        foreach (var b in Bouncers) b?.SetActive(false);
        StartRoutine(StartFlippersBehaviour());
        currentGameState = GameState.Playing;
        NewDiamond(null);
        NewBall();
    }

    public void NewDiamond(GameObject? prevDiamond)
    {
        if (prevDiamond is not null)
        {
            DestroyDiamond(prevDiamond);
            Score += Level;
            if (scoreText is not null) scoreText.Value = Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (Level == 1)
        {
            if (Score == 10) Bouncers.ElementAtOrDefault(0)?.SetActive(true);
            if (Score == 15)
            {
                Bouncers.ElementAtOrDefault(1)?.SetActive(true);
                Bouncers.ElementAtOrDefault(2)?.SetActive(true);
            }
            if (Score == 20) NewBall();
        }
        if (Score == 120) NewBall();
        if (Score != 0 && Score % 30 == 0)
        {
            if (Level <= 3) Level++;
            NewBall();
        }
        if (Score < 20) InstantiateDiamond();
        else if (numOfDiamonds == 0)
        {
            InstantiateDiamond();
            InstantiateDiamond();
        }
        ChangeBackgroundColor();
    }

    public void NewBall()
    {
        var spawn = Scene.Random.Range(-1, 2) == -1 ? leftSpawnPoint : rightSpawnPoint;
        ballsCounter++;
        if (ballPrefab is null || spawn is null) return;
        var ball = Scene.Instantiate(ballPrefab, spawn.Position with { Z = 0f }, Quaternion.Identity, gameCanvas?.GameObject);
        listBalls.Add(ball);
    }

    public void DestroyBall(GameObject ball)
    {
        ballsCounter--;
        if (ballsCounter > 0)
        {
            listBalls.Remove(ball);
            Effect(ballOverPrefab, ball.Transform.Position, BallEffectSeconds);
            Scene.Destroy(ball);
        }
        else if (currentGameState != GameState.GameOver)
        {
            gameState = GameState.GameOver;
        }
    }

    public void Save()
    {
        var prefs = Prefs.Of(this);
        prefs.SetInt(PrefKeys.BestScore, bestScore);
        prefs.SetInt(PrefKeys.GamesCount, gamesCount);
        prefs.SetInt(PrefKeys.DiamondsCount, diamondsCount);
    }

    // Callers write the state only when it is not GameOver yet (the last ball, a diamond's timer),
    // and diamonds removed here get no more frames, so one game ends once.
    private void GameOver()
    {
        soundManager?.GameOver();
        if (Score > bestScore) bestScore = Score;
        foreach (var d in listDiamonds.ToArray()) DestroyDiamond(d);
        foreach (var b in listBalls)
        {
            Effect(ballOverPrefab, b.Transform.Position, BallEffectSeconds);
            Scene.Destroy(b);
        }
        ballsCounter = 0;
        listDiamonds.Clear();
        listBalls.Clear();
        gamesCount++;
        Save();
        if (flippersBehaviour is not null) flippersBehaviour.Enabled = false;
        StartRoutine(ShowUserInterface());
    }

    private void InstantiateDiamond()
    {
        numOfDiamonds++;
        if (diamondPrefab is null) return;
        var at = GetRandomPosition();
        var diamond = Scene.Instantiate(diamondPrefab, new Vector3(at, 0f), Quaternion.Identity, gameCanvas?.GameObject);
        var picture = diamondSprites.ElementAtOrDefault(Level - 1);
        if (diamond.GetComponent<Image>() is { } image && picture is not null) image.Picture = picture;
        diamond.Name = "Diamond (Clone)";
        listDiamonds.Add(diamond);
    }

    private void DestroyDiamond(GameObject d)
    {
        var effect = Effect(diamondOverPrefab, d.Transform.Position, DiamondEffectSeconds);
        var label = effect?.Find("Text");
        if (currentGameState == GameState.GameOver) label?.SetActive(false);
        else
        {
            if (label?.GetComponent<Text>() is { } text)
            {
                text.Value = "+" + Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                text.Color = diamondOverTextColors.ElementAtOrDefault(Level - 1);
            }
            listDiamonds.Remove(d);
        }
        if (effect?.GetComponent<SparkBurst>() is { } burst && diamondOverParticleGradients.ElementAtOrDefault(Level - 1) is { } gradient)
            burst.startColor = gradient.Evaluate(Scene.Random.Value);
        numOfDiamonds--;
        Scene.Destroy(d);
    }

    /// <summary>A random free place for a diamond; every retry keeps the first direction.</summary>
    private Vector2 GetRandomPosition()
    {
        var random = Scene.Random;
        float theta = random.Value * 57.29578f;
        while (true)
        {
            float r1 = random.Range(0f, 1.7f);
            float u = random.Range(0.5f, 2f);
            float r2 = random.Range(0f, 1.7f);
            var p = new Vector2(r1 * MathF.Cos(theta), u + r2 * MathF.Sin(theta));
            if (CheckOverlap(p)) return p;
        }
    }

    private bool CheckOverlap(Vector2 position)
    {
        foreach (var c in PhysicsWorld2D.Of(Scene).OverlapCircleAll(position, DiamondClearance))
            if (c.GameObject.CompareTag(BouncerTag) || c.GameObject.CompareTag(BackgroundTag)) return false;
        return true;
    }

    private void ChangeBackgroundColor()
    {
        if (Score == 0 || Score / Level % 5 != 0) return;
        ApplyScheme(Scene.Random.Range(0, 8));
    }

    private void ApplyScheme(int row)
    {
        if ((uint)row >= (uint)gameColors.Length || gameColors[row].Length < 2) return;
        foreach (var image in background) image.Color = gameColors[row][0];
        if (cam is not null) cam.Color = gameColors[row][1];
        SchemeRow = row;
    }

    /// <summary>The colour scheme shown now (a row of <see cref="gameColors"/>); -1 before any.</summary>
    public int SchemeRow { get; private set; } = -1;

    private GameObject? Effect(GameObject? template, Vector3 at, float seconds)
    {
        if (template is null) return null;
        var effect = Scene.Instantiate(template, at, Quaternion.Identity, gameCanvas?.GameObject);
        Scene.Destroy(effect, seconds);
        return effect;
    }

    private IEnumerator StartFlippersBehaviour()
    {
        yield return new WaitForSecondsRealtime(FlipperDelaySeconds);
        if (flippersBehaviour is not null) flippersBehaviour.Enabled = true;
    }

    private IEnumerator ShowUserInterface()
    {
        yield return new WaitForSecondsRealtime(GameOverScreenDelaySeconds);
        uiManager?.ShowGameOverUI();
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
