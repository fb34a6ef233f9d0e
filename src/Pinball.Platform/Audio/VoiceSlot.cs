namespace Pinball.Platform.Audio;

/// <summary>
/// A back end's voice: plays one sound at a time and is used again for a later play once its owner
/// hands it back. Each hand-back moves its <see cref="Generation"/> on, which is what makes every
/// <see cref="AudioVoice"/> of the earlier play refuse further use.
/// </summary>
public abstract class VoiceSlot
{
    /// <summary>How many times the slot has been handed back; a handle is good only for the one it was made at.</summary>
    public int Generation { get; private set; }

    public abstract bool IsPlaying { get; }
    public abstract bool IsPaused { get; }
    public abstract float Volume { get; set; }
    public abstract float Pitch { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public abstract float Position { get; }

    public abstract void Stop();
    public abstract void Pause();
    public abstract void Resume();

    /// <summary>The handle for the play the slot has just been given.</summary>
    protected AudioVoice Handle() => new(this, Generation);

    /// <summary>The back end takes the slot into its free voices (it has been stopped already).</summary>
    protected abstract void OnHandedBack();

    internal void HandBack()
    {
        Stop();
        Generation++;
        OnHandedBack();
    }
}
