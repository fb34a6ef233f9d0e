using System.Globalization;
using Pinball.Platform;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.UI;

namespace Pinball.Game.Ads;

/// <summary>
/// One house advert on screen: the card over the whole window, the seconds left in a corner, and a
/// skip button that appears after <see cref="HouseAdSettings.SkipAfterSeconds"/>. It holds the
/// interface (modal) and the game's clock while it shows, and gives both back when it closes.
/// </summary>
public sealed class HouseAdvertCard : Component
{
    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.04f, 1f);
    private static readonly Color CountdownColor = Color.FromBytes(0xFF, 0xF1, 0xDC);
    private static readonly ButtonLook SkipLook = new(Color.FromBytes(0x10, 0x22, 0x2A, 0xE0), Color.FromBytes(0xFF, 0xE0, 0xB0),
        Color.FromBytes(0xFF, 0xF1, 0xDC), Color.FromBytes(0xFF, 0xE8, 0xC8), FontSize: 24f);

    private float _shown;
    private float _timeScaleBefore = 1f;
    private GameObject? _selectedBefore;
    private EventSystem? _events;
    private Action? _closed;
    private bool _closing;

    /// <summary>Seconds of real time the card has been up.</summary>
    public float Elapsed => _shown;

    public float ShowSeconds { get; set; } = 5f;
    public float SkipAfterSeconds { get; set; } = 2f;
    public Text? Countdown { get; private set; }
    public Button? Skip { get; private set; }

    /// <summary>Puts a card up in <paramref name="scene"/>; <paramref name="closed"/> runs once when it goes.</summary>
    public static HouseAdvertCard Open(Scene scene, string? picture, HouseAdSettings settings, Action closed)
    {
        var root = UiFactory.Canvas(HouseAdvertising.CardRootName, HouseAdvertising.CardSortOrder);
        UiFactory.Panel(UiFactory.Fill(root, "Backdrop"), Backdrop);
        var image = UiFactory.Fill(root, "Card").AddComponent<Image>();
        image.Sprite = picture;
        image.PreserveAspect = true;
        var card = root.AddComponent<HouseAdvertCard>();
        card.ShowSeconds = settings.ShowSeconds;
        card.SkipAfterSeconds = settings.SkipAfterSeconds;
        card._closed = closed;
        card.Countdown = UiFactory.Label(UiFactory.Child(root, "Countdown", new(1, 1), new(1, 1), new(-150, -40), new(260, 50)), "", 26f, CountdownColor, TextAnchor.MiddleRight);
        card.Skip = UiFactory.Button(UiFactory.Child(root, "Skip", new(1, 0), new(1, 0), new(-130, 60), new(200, 58)), scene.Engine.Terms().Get("Skip"), SkipLook, card.Close);
        card.Skip.GameObject.SetActive(false);
        UiFactory.Label(UiFactory.Child(root, "Notice", new(0, 1), new(0, 1), new(130, -40), new(220, 40)), scene.Engine.Terms().Get("Advert"), 20f, CountdownColor, TextAnchor.MiddleLeft);

        card._timeScaleBefore = scene.Engine.Time.TimeScale;
        scene.Engine.Time.TimeScale = 0f;
        card._events = EventSystem.Of(scene) ?? root.AddComponent<EventSystem>();
        card._selectedBefore = card._events.CurrentSelectedGameObject;
        card._events.ModalRoot = root;
        card._events.SetSelectedGameObject(null);
        scene.Add(root);
        card.ShowCountdown();
        return card;
    }

    protected override void Update()
    {
        if (_closing) return;
        if (Timers.Tick(ref _shown, ShowSeconds, Time.UnscaledDeltaTime))
        {
            Close();
            return;
        }
        if (Skip is { } skip && !skip.GameObject.ActiveSelf && _shown >= SkipAfterSeconds)
        {
            skip.GameObject.SetActive(true);
            _events?.SetSelectedGameObject(skip.GameObject);
        }
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (Countdown is null) return;
        int left = (int)MathF.Ceiling(MathF.Max(0f, ShowSeconds - _shown));
        Countdown.Value = left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the card down, gives back the clock and the interface; a second call does nothing.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        Engine.Time.TimeScale = _timeScaleBefore;
        if (_events is not null)
        {
            if (_events.ModalRoot == GameObject) _events.ModalRoot = null;
            _events.SetSelectedGameObject(_selectedBefore);
        }
        Scene.Destroy(GameObject);
        _closed?.Invoke();
    }
}
