namespace Pinball.Platform.Core;

/// <summary>
/// The engine's clocks. Frame time is the real frame time, capped at <see cref="MaximumDeltaTime"/>
/// and multiplied by <see cref="TimeScale"/>. Inside a physics step <see cref="DeltaTime"/> is the step.
/// </summary>
public sealed class GameTime
{
    private float _frameDelta;

    /// <summary>Seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the clocks take in, in seconds; it bounds the physics catch-up.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of this frame, or the physics step during a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Real seconds of this frame (capped like the scaled one, but not scaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>
    /// How far this frame's clock has run into the next physics step, 0 to 1: a frame of 1/60 s
    /// holds 8⅓ steps of 2 ms, so a body's transform, written at the last step, stands up to a
    /// step behind the frame's moment, and by a different share each frame. Drawing between the
    /// last step's poses by this share moves a fast ball evenly from frame to frame.
    /// </summary>
    public float FixedStepFraction => FixedDeltaTime > 0f ? (float)Math.Clamp(FixedAccumulator / FixedDeltaTime, 0.0, 1.0) : 0f;

    internal void BeginFrame(float realDelta)
    {
        float capped = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        _frameDelta = capped * TimeScale;
        Time += _frameDelta;
        UnscaledTime += capped;
        FrameCount++;
    }
}
