using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;

namespace Pinball.Game.Playfield.Elements;

/// <summary>
/// The knock of a passive part (wall, post, flipper body): an impact faster than
/// <see cref="MinImpactSpeed"/> plays the source, louder for harder impacts up to <see cref="volumMax"/>.
/// A flipper's body plays through the flipper's own source.
/// </summary>
public sealed class CollisionSound : Component
{
    public AudioClip? a_hit;
    public AudioSource? Hit_audio;

    /// <summary>Loudest volume of an impact (0..1).</summary>
    public float volumMax = 0.1f;

    /// <summary>The part is a flipper body: play through the source of <see cref="Flipper"/>.</summary>
    public bool b_Flipper;
    public GameObject? Flipper;

    /// <summary>Impact speed in u/s that an impact must exceed to make a sound.</summary>
    public float MinImpactSpeed = 1f;

    /// <summary>Volume per u/s of impact speed, before the cap.</summary>
    public float VolumePerSpeed = 0.25f;

    protected override void Start() =>
        Hit_audio = b_Flipper ? Flipper?.GetComponent<AudioSource>() : GetComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision) => Hit(collision);

    internal void Hit(Collision collision)
    {
        if (Hit_audio is null) return;
        float speed = collision.RelativeVelocity.Length();
        if (speed <= MinImpactSpeed) return;
        Hit_audio.Volume = MathF.Min(speed * VolumePerSpeed, volumMax);
        if (a_hit is not null) Hit_audio.Clip = a_hit;
        Hit_audio.Play();
    }
}
