namespace Pinball.Platform.Audio;

/// <summary>
/// One play of a clip, as the back end handed it out. Whoever asked for it owns it and hands it
/// back with <see cref="Release"/> when done (the back end then reuses the voice for another
/// sound). After that every copy of this handle throws on use: an old handle must never turn the
/// volume or stop the sound that plays in the voice now.
/// </summary>
public readonly struct AudioVoice
{
    private readonly VoiceSlot? _slot;
    private readonly int _generation;

    internal AudioVoice(VoiceSlot slot, int generation)
    {
        _slot = slot;
        _generation = generation;
    }

    /// <summary>False for a handle that was handed back (or never had a voice).</summary>
    public bool IsLive => _slot is not null && _slot.Generation == _generation;

    public bool IsPlaying => Slot.IsPlaying;
    public bool IsPaused => Slot.IsPaused;

    public float Volume
    {
        get => Slot.Volume;
        set => Slot.Volume = value;
    }

    public float Pitch
    {
        get => Slot.Pitch;
        set => Slot.Pitch = value;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Position => Slot.Position;

    public void Stop() => Slot.Stop();
    public void Pause() => Slot.Pause();
    public void Resume() => Slot.Resume();

    /// <summary>Stops the sound and gives the voice back to the back end; the handle is dead from here on.</summary>
    public void Release() => Slot.HandBack();

    private VoiceSlot Slot => IsLive
        ? _slot!
        : throw new InvalidOperationException(_slot is null
            ? "This audio voice handle has no voice"
            : "This audio voice was handed back to the audio back end; it may play another sound now");
}
