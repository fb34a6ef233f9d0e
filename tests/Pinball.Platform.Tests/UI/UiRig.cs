using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.UI;

namespace Pinball.Platform.Tests.UI;

/// <summary>
/// A live scene with scripted input and a screen of a chosen size, and builders for canvases and
/// widgets placed by their bottom-left corner in canvas units.
/// </summary>
internal sealed class UiRig
{
    public const float FrameSeconds = 1f / 60f;

    public UiRig(int screenWidth = 1280, int screenHeight = 720)
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Log = new LogRecorder(Engine.Log);
        Input = new ScriptedInputBackend { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        Engine.InstallInput(Input);
        Scene = Engine.CreateScene("Ui");
        Engine.SetScene(Scene);
    }

    public Engine Engine { get; }
    public LogRecorder Log { get; }
    public ScriptedInputBackend Input { get; }
    public Scene Scene { get; }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Engine.Frame(FrameSeconds);
    }

    public Canvas AddCanvas(string name = "Canvas", float match = 0.5f)
    {
        var obj = new GameObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        Scene.Add(obj);
        return canvas;
    }

    public EventSystem AddEventSystem()
    {
        var obj = new GameObject("EventSystem");
        var events = obj.AddComponent<EventSystem>();
        Scene.Add(obj);
        return events;
    }

    /// <summary>A widget pinned at the parent's bottom-left corner, its own bottom-left corner at (x, y).</summary>
    public static GameObject Widget(GameObject parent, string name, float x, float y, float width, float height)
    {
        var obj = new GameObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        parent.AddChild(obj);
        return obj;
    }

    /// <summary>A button with an image, like the ones of the menus.</summary>
    public static Button AddButton(GameObject parent, string name, float x, float y, float width = 100, float height = 40)
    {
        var obj = Widget(parent, name, x, y, width, height);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }
}
