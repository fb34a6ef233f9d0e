using System.Numerics;
using Pinball.Game.Camera;
using Pinball.Platform.Core;
using Pinball.Platform.UI;
using RenderCamera = Pinball.Platform.Rendering.Camera;

namespace Pinball.Game.Lights;

/// <summary>
/// Keeps the table's screen at a fixed place of the view: a viewport position (0..1 from the
/// bottom-left) in landscape, centred near the top in portrait when the view leaves it room
/// (views 3 and 4), hidden in portrait otherwise. A screen in a screen-space canvas is anchored at
/// that point; a screen in the 3D scene is put that far in front of the camera. While a screen
/// animation plays in the screen's content, the text lines under it are hidden, so the dots show
/// the animation alone.
/// </summary>
public sealed class LCD_Screen : Component
{
    /// <summary>Where the screen sits in portrait when the view leaves it room, viewport units.</summary>
    private static readonly Vector2 PortraitPlace = new(0.5f, 0.94f);

    public float Screen_Position_X = 0.15f;
    public float Screen_Position_Y = 0.9f;

    /// <summary>Distance in front of the camera of a screen in the 3D scene, units.</summary>
    public float Screen_Position_Z = 8.5f;

    public RenderCamera? cam;
    public CameraSmoothFollow? MainCam;
    public GameObject? lCD_Screen;

    /// <summary>The screen object must be shown at the next frame that allows it.</summary>
    public bool OneTime = true;

    /// <summary>Where screen animations play ("LCD_Content").</summary>
    public GameObject? lCD_Content;

    /// <summary>The text lines hidden while a screen animation plays.</summary>
    public List<GameObject?> Screen_Lines = [];

    protected override void Start()
    {
        var input = Engine.Input;
        OneTime = input.ScreenWidth >= input.ScreenHeight;
        Place(new Vector2(Screen_Position_X, Screen_Position_Y));
        if (FindObject(CameraSmoothFollow.PivotCamName) is { } pivot) MainCam = pivot.GetComponent<CameraSmoothFollow>();
    }

    protected override void Update()
    {
        int w = Engine.Input.ScreenWidth, h = Engine.Input.ScreenHeight;
        int view = MainCam is { IsDestroyed: false } ? MainCam.F_ReturnLastCam() : 0;
        if (w < h && view is 3 or 4)
        {
            Place(PortraitPlace);
            if (OneTime) Show(true);
        }
        else if (w < h)
        {
            Place(new Vector2(0.5f, Screen_Position_Y));
            if (!OneTime) Show(false);
        }
        else if (w > h)
        {
            Place(new Vector2(Screen_Position_X, Screen_Position_Y));
            if (OneTime) Show(true);
        }
    }

    /// <summary>After the animators, so that an animation moved into the screen this frame already hides the lines.</summary>
    protected override void LateUpdate() => ShowLines(!AnimationShowing());

    private void Show(bool shown)
    {
        lCD_Screen?.SetActive(shown);
        OneTime = !shown;
    }

    private void Place(Vector2 viewport)
    {
        if (lCD_Screen is null) return;
        if (lCD_Screen.GetComponent<RectTransform>() is { } rect && Canvas.RootOf(lCD_Screen) is { IsScreenSpace: true })
        {
            rect.AnchorMin = viewport;
            rect.AnchorMax = viewport;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
        }
        else if (cam is not null && !cam.IsDestroyed)
        {
            lCD_Screen.Transform.Position = cam.ViewportToWorldPoint(new Vector3(viewport, Screen_Position_Z));
        }
    }

    private bool AnimationShowing()
    {
        if (lCD_Content is null) return false;
        var children = lCD_Content.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is { ActiveSelf: true, IsPendingDestroy: false, IsDestroyed: false }) return true;
        return false;
    }

    private void ShowLines(bool shown)
    {
        foreach (var line in Screen_Lines)
            if (line is not null && line.ActiveSelf != shown) line.SetActive(shown);
    }
}
