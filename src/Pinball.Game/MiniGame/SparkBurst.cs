using System.Numerics;
using Pinball.Platform;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.MiniGame;

/// <summary>
/// The burst of a collected diamond or a lost ball: sparks fly out from the object and fade, and
/// its child "Text" (the points, when shown) rises and fades with them.
/// </summary>
public sealed class SparkBurst : Component
{
    /// <summary>Colour of the sparks as they start.</summary>
    public Color startColor = Color.White;

    public int Sparks = 10;

    /// <summary>Seconds a spark lives.</summary>
    public float Lifetime = 0.8f;

    /// <summary>Spark speed in field units per second.</summary>
    public float Speed = 1.6f;

    /// <summary>Size of a spark in canvas units.</summary>
    public float SparkSize = 16f;

    /// <summary>Resource path of a spark's picture.</summary>
    public string SparkPicture = "Sprites/MiniGame/Spark";

    /// <summary>Field units per second the points text rises.</summary>
    public float TextRise = 0.6f;

    private readonly List<(GameObject Spark, Vector2 Velocity)> _sparks = new();
    private Text? _text;
    private float _age;

    protected override void Start()
    {
        _text = GameObject.Find("Text")?.GetComponent<Text>();
        for (int i = 0; i < Sparks; i++)
        {
            float angle = i * MathF.Tau / Math.Max(1, Sparks) + Scene.Random.Range(-0.3f, 0.3f);
            float speed = Speed * Scene.Random.Range(0.6f, 1f);
            var spark = new GameObject("Spark");
            spark.AddComponent<RectTransform>().SizeDelta = new Vector2(SparkSize, SparkSize);
            var image = spark.AddComponent<Image>();
            image.Sprite = SparkPicture;
            image.Color = startColor;
            image.RaycastTarget = false;
            spark.AddComponent<FieldSprite>();
            GameObject.AddChild(spark);
            spark.Transform.LocalPosition = Vector3.Zero;
            _sparks.Add((spark, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed));
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        float life = Math.Clamp(1f - _age / Lifetime, 0f, 1f);
        foreach (var (spark, velocity) in _sparks)
        {
            spark.Transform.LocalPosition += new Vector3(velocity * dt * life, 0f);
            if (spark.GetComponent<Image>() is { } image) image.Color = startColor with { A = startColor.A * life };
        }
        if (_text is not null)
        {
            _text.Transform.LocalPosition += new Vector3(0f, TextRise * dt, 0f);
            _text.Color = _text.Color with { A = Math.Clamp(1.5f - _age / Lifetime, 0f, 1f) };
        }
    }
}
