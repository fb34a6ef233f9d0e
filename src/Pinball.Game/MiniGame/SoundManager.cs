/*
 * Funnels three public calls into one private method that plays a clip through a single shared
 * audio source. GameManager calls GameOver while ending a game, and a missing clip costs only its
 * sound because the start-up check logs and carries on.
 */
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;

namespace Pinball.Game.MiniGame;

/// <summary>The mini-game's three sounds, each played over whatever is playing. A missing clip is skipped.</summary>
public sealed class SoundManager : Component
{
    public AudioSource? audioSource;
    public AudioClip? gameOver;
    public AudioClip? bouncerHit;
    public AudioClip? diamondCollect;

    protected override void Start()
    {
        if (gameOver is null) Log.Write("A GameOver sound is not assigned. You can assign this SoundManager -> SoundManager (script) -> Game Over");
        if (bouncerHit is null) Log.Write("A BouncerHit sound is not assigned. You can assign this SoundManager -> SoundManager (script) -> Bouncer Hit");
        if (diamondCollect is null) Log.Write("A DiamondCollect sound is not assigned. You can assign this SoundManager -> SoundManager (script) -> Diamond Collect");
    }

    public void GameOver() => Play(gameOver);
    public void BouncerHit() => Play(bouncerHit);
    public void DiamondCollect() => Play(diamondCollect);

    private void Play(AudioClip? clip)
    {
        // PlayOneShot leaves the source's own clip alone, so a diamond sound does not cut off a
        // bouncer hit. Without an audio source the call does nothing.
        if (clip is not null) audioSource?.PlayOneShot(clip);
    }
}
