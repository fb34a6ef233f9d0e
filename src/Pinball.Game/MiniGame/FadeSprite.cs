using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.MiniGame;

/// <summary>
/// Fades a set of pictures together towards a target alpha at a set speed. A fade starts from the
/// alpha the last fade left (<see cref="_alpha"/>), not from what the pictures show now.
/// </summary>
public sealed class FadeSprite : Component
{
    public List<Image> ListObject = new();
    public bool b_Fade;
    public float alphaTarget;
    public float FadeSpeed;
    public float _alpha;

    private const float ArrivalTolerance = 1e-6f;

    public void F_FadeIn()
    {
        alphaTarget = 0.05f;
        FadeSpeed = 0.1f;
        b_Fade = true;
    }

    public void F_FadeOut()
    {
        alphaTarget = 0f;
        FadeSpeed = 1f;
        b_Fade = true;
    }

    public void F_InitAlphaToPointOne() => SetAlpha(0.05f);

    public void F_InitAlphaToZero() => SetAlpha(0f);

    protected override void Update()
    {
        if (!b_Fade) return;
        float step = Time.DeltaTime * FadeSpeed;
        // Within rounding of the target counts as there: 30 frames of 1/60 s at 0.1 a second make 0.05.
        if (MathF.Abs(alphaTarget - _alpha) <= step + ArrivalTolerance) _alpha = alphaTarget;
        else _alpha += _alpha < alphaTarget ? step : -step;
        SetAlpha(_alpha);
        if (_alpha == alphaTarget) b_Fade = false;
    }

    private void SetAlpha(float alpha)
    {
        foreach (var image in ListObject) image.Color = image.Color with { A = alpha };
    }
}
