using System.Numerics;
using Pinball.Platform.Assets;

namespace Pinball.Platform.UI;

/// <summary>
/// A picture or a plain coloured panel. The picture is given by its resource path
/// (<see cref="Sprite"/>, "Sprites/Music_On") and looked up in the engine's assets when drawn, or
/// set directly (<see cref="Picture"/>). A panel without a picture may have rounded corners, an
/// outline and a drop shadow. A filled image shows only <see cref="FillAmount"/> of itself.
/// </summary>
public sealed class Image : Graphic
{
    private string? _sprite;
    private Picture? _picture;
    private Picture? _resolved;
    private string? _resolvedPath;
    private string? _reportedMissing;
    private float _fillAmount = 1f;

    /// <summary>Resource path of the picture; setting it replaces a picture set directly.</summary>
    [PictureName]
    public string? Sprite
    {
        get => _picture?.Name ?? _sprite;
        set
        {
            _sprite = string.IsNullOrEmpty(value) ? null : value;
            _picture = null;
        }
    }

    /// <summary>The picture shown: the one set directly, else the one at <see cref="Sprite"/>; null for a plain panel.</summary>
    public Picture? Picture
    {
        get => _picture ?? Resolve();
        set
        {
            _picture = value;
            _sprite = null;
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Edge or side the fill starts from; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1 of the image shown when filled; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Degrees counter-clockwise the picture turns about its rectangle's centre (pictures only, not panels).</summary>
    public float Rotation { get; set; }

    /// <summary>Shrinks the picture inside the rectangle to keep its proportions.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of a plain panel in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline of a plain panel; clear or zero width draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline width in canvas units.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>A soft shadow under a plain panel; clear draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    /// <summary>The part of the rectangle the picture covers, keeping its proportions when asked to.</summary>
    public UiRect ContentRect(UiRect rect)
    {
        if (!PreserveAspect || Picture is not { } pic || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = pic.Width / (float)pic.Height;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// The shown part as a fan of points in fractions of the rectangle (x right, y up): the first
    /// point is the hub, the rest run around the edge. Empty when nothing shows.
    /// </summary>
    public IReadOnlyList<Vector2> FillFan() => ImageFill.Fan(Type == ImageType.Filled ? FillAmount : 1f, FillMethod, FillOrigin, FillClockwise);

    private Picture? Resolve()
    {
        if (_sprite is null) return null;
        if (_resolvedPath == _sprite) return _resolved;
        var assets = GameObject.Scene?.Engine.Assets;
        if (assets is null) return null;
        _resolved = assets.GetPicture(_sprite);
        _resolvedPath = _sprite;
        if (_resolved is null && _reportedMissing != _sprite)
        {
            _reportedMissing = _sprite;
            Log.Write($"Image on \"{GameObject.Path}\": no picture \"{_sprite}\"");
        }
        return _resolved;
    }
}
