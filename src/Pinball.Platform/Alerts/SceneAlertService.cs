using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Platform.Alerts;

/// <summary>
/// The two-button alert drawn by the game itself: a dimmed window with a card in the middle,
/// built from interface objects in the running scene, so it is drawn, navigated (arrows, Tab,
/// d-pad, stick, "Submit") and clicked like any other interface. It is modal: while it is open the
/// scene's event system reaches only its two buttons. The second button is selected first, so a
/// stray key press takes the answer that goes on rather than the one that leaves.
/// </summary>
public sealed class SceneAlertService(Engine engine) : IAlertService
{
    /// <summary>Canvas order of the alert, above every canvas a scene or an advert uses.</summary>
    public const int SortOrder = 1000;

    public const string RootName = "Alert";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color CardColor = Color.FromBytes(0x10, 0x22, 0x2A, 0xF4);
    private static readonly Color CardEdge = Color.FromBytes(0xD9, 0x82, 0x4A);
    private static readonly Color TitleColor = Color.FromBytes(0xFF, 0xB0, 0x70);
    private static readonly Color MessageColor = Color.FromBytes(0xE4, 0xF4, 0xF2);
    private static readonly ButtonLook Look = new(Color.FromBytes(0xD9, 0x82, 0x4A), Color.FromBytes(0xFF, 0xE0, 0xB0),
        Color.FromBytes(0x0A, 0x1E, 0x22), Color.FromBytes(0xFF, 0xF4, 0xE0), FontSize: 24f);

    private GameObject? _root;

    // An alert left in a scene that was replaced is gone with it.
    public bool IsOpen => _root is { IsDestroyed: false, IsPendingDestroy: false } root && root.Scene == engine.Scene;

    /// <summary>The buttons of the open alert, first and second; empty when none is open.</summary>
    public IReadOnlyList<Button> Buttons { get; private set; } = [];

    public bool Show(string title, string message, string firstButton, string secondButton, Action<int> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var scene = engine.Scene;
        if (scene is null || IsOpen) return false;

        var root = UiFactory.Canvas(RootName, SortOrder);
        UiFactory.Panel(UiFactory.Fill(root, "Dim"), Dim);
        var card = UiFactory.Child(root, "Card", UiFactory.Centre, UiFactory.Centre, Vector2.Zero, new Vector2(620, 300));
        UiFactory.Panel(card, CardColor, 18f, CardEdge, 3f);
        UiFactory.Label(UiFactory.Child(card, "Title", new(0, 1), new(1, 1), new(0, -40), new(-40, 50)), title, 34f, TitleColor);
        UiFactory.Label(UiFactory.Child(card, "Message", new(0, 0.5f), new(1, 0.5f), new(0, 15), new(-60, 110)), message, 24f, MessageColor);

        bool answered = false;
        var events = EventSystem.Of(scene) ?? root.AddComponent<EventSystem>();
        var before = events.CurrentSelectedGameObject;
        void Answer(int index)
        {
            if (answered) return;
            answered = true;
            if (events.ModalRoot == root) events.ModalRoot = null;
            if (events.CurrentSelectedGameObject is { } sel && sel.IsSelfOrDescendantOf(root)) events.SetSelectedGameObject(before);
            root.Scene?.Destroy(root);
            Buttons = [];
            _root = null;
            completed(index);
        }
        var first = UiFactory.Button(UiFactory.Child(card, "Button_0", new(0.5f, 0), new(0.5f, 0), new(-150, 55), new(270, 58)), firstButton, Look, () => Answer(0));
        var second = UiFactory.Button(UiFactory.Child(card, "Button_1", new(0.5f, 0), new(0.5f, 0), new(150, 55), new(270, 58)), secondButton, Look, () => Answer(1));

        scene.Add(root);
        _root = root;
        Buttons = [first, second];
        events.ModalRoot = root;
        events.SetSelectedGameObject(second.GameObject);
        return true;
    }
}
