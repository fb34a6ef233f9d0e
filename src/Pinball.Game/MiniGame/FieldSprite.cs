using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics2D;
using Pinball.Platform.UI;

namespace Pinball.Game.MiniGame;

/// <summary>
/// Places the picture of a field object where the object stands: its rectangle is pinned to the
/// canvas centre and moved by the object's field position, and its picture turns with the object.
/// </summary>
public sealed class FieldSprite : Component
{
    private FieldView? _view;
    private RectTransform? _rect;
    private Image? _image;

    protected override void Awake()
    {
        _view = GameObject.GetComponentInParent<FieldView>();
        _rect = GameObject.GetComponent<RectTransform>();
        _image = GameObject.GetComponent<Image>();
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_rect is null) return;
        float scale = _view?.CanvasUnitsPerUnit ?? 1f;
        var origin = _view?.Transform.Position ?? Vector3.Zero;
        var p = Transform.Position - origin;
        _rect.AnchorMin = _rect.AnchorMax = new Vector2(0.5f, 0.5f);
        _rect.AnchoredPosition = new Vector2(p.X, p.Y) * scale;
        if (_image is not null) _image.Rotation = PhysicsWorld2D.AngleOf(Transform.Rotation) * (180f / MathF.PI);
    }
}
