/*
 * Turns a Song into a looping AudioClip. Render sizes the loop from the chord count, then the Play
 * methods parse each part and hand every note to Place, which synthesises or reuses its samples
 * and adds them to a bus. Chords, bass and drums go to a dry bus, melody and arpeggio to one that
 * gets the echo; the two are summed and finished at the song's peak level. Text that does not fit
 * the song throws FormatException, so no clip is returned.
 */
using Pinball.Art.Sound.Synthesis;
using Pinball.Platform.Assets;

namespace Pinball.Art.Sound.Music;

/// <summary>
/// Plays a song into a loop buffer. Notes that ring past the end of the loop carry on at its
/// start and the echo runs round the loop, so the clip joins seamlessly when it repeats.
/// </summary>
public sealed class SongRenderer
{
    /// <summary>
    /// Run-in given to the echo before its output counts. Longer delays or stronger feedback die
    /// away more slowly and may need more.
    /// </summary>
    private const double EchoWarmupSeconds = 4.0; // enough repeats of the echo to die away
    private const char Root = 'R';
    private const char Fifth = 'F';
    private const char Octave = 'O';
    /// <summary>
    /// Added whatever the chord's quality, so F in a bass rhythm is a perfect fifth even over a
    /// chord with another interval there.
    /// </summary>
    private const int FifthInterval = 7;           // half-steps
    private const int OctaveInterval = 12;

    private readonly Song _song;
    private readonly int _sampleRate;
    private readonly double _stepSeconds;
    private readonly ulong _seed;
    // Songs repeat themselves: the same drum hit, the same bass note on the same chord. Layers are
    // records that compare by value, so each distinct note is synthesised once and then copied.
    private readonly Dictionary<ISoundLayer, float[]> _rendered = new();

    private SongRenderer(Song song, int sampleRate)
    {
        _song = song;
        _sampleRate = sampleRate;
        // A beat is a quarter note of four steps: at 108 beats per minute a step lasts 60 / 108 /
        // 4, about 0.139 s.
        _stepSeconds = 60.0 / song.BeatsPerMinute / Song.StepsPerBeat;
        // Derived from the name, so rendering the same song again starts from the same seed, while
        // renaming it changes the seed.
        _seed = StableHash.Of(song.Name);
    }

    /// <summary>
    /// Uses a fresh renderer for each call, because the cached samples are valid for one sample
    /// rate and one seed only.
    /// </summary>
    public static AudioClip Render(Song song, int sampleRate) => new SongRenderer(song, sampleRate).Render();

    private AudioClip Render()
    {
        var chords = Chord.ParseProgression(_song.Chords);
        int bars = chords.Count;
        int totalSteps = bars * Song.StepsPerBar;
        // The chords alone set the length; the other parts repeat or are checked against it. For
        // 256 steps at 108 beats per minute and 48000 Hz this is 1,706,667 samples.
        var dry = new float[SampleOf(totalSteps)];
        var echoed = new float[dry.Length];

        // The order of these calls matters to the exact output: Place seeds a new layer by how
        // many were rendered before it.
        PlayChords(dry, chords);
        PlayBass(dry, chords);
        PlayMelody(echoed, totalSteps);
        PlayArpeggio(echoed, chords);
        PlayDrums(dry, bars);

        // Rounded to whole samples first and then turned back into seconds, so the delay matches
        // the step grid the notes are placed on.
        int echoSamples = SampleOf(_song.EchoSteps);
        var echo = new FeedbackEcho(echoSamples / (double)_sampleRate, _song.EchoFeedback, _song.EchoMix,
            _song.EchoDampingHz, _sampleRate);
        // Must run after the melody and arpeggio are complete and before the buses are summed, or
        // notes would miss the echo or the dry parts would get it.
        LoopTools.ProcessCircular(echoed, echo, Mix.Samples(EchoWarmupSeconds, _sampleRate));
        for (int i = 0; i < dry.Length; i++) dry[i] += echoed[i];
        return ClipFinisher.Loop(_song.Name, _sampleRate, dry, _song.PeakLevel);
    }

    private void PlayChords(float[] bus, IReadOnlyList<Chord> chords)
    {
        var rhythm = new StepPattern(_song.ChordRhythm, Song.StepsPerBar);
        for (int bar = 0; bar < chords.Count; bar++)
            foreach (var (step, _, length) in rhythm.Notes(bar))
                foreach (int midi in chords[bar].Voicing(_song.Pad.LowestMidi))
                    Place(bus, _song.Pad.Note(Pitch.Hz(midi), length * _stepSeconds), BarStep(bar, step));
    }

    private void PlayBass(float[] bus, IReadOnlyList<Chord> chords)
    {
        var rhythm = new StepPattern(_song.BassRhythm, Song.StepsPerBar);
        for (int bar = 0; bar < chords.Count; bar++)
        {
            // With the lowest note at 33, Am has its root at 33, fifth at 40 and octave at 45,
            // while F has its root at 41. Fifths and octaves may thus rise above the root's
            // octave.
            int root = chords[bar].Root(_song.Bass.LowestMidi);
            foreach (var (step, symbol, length) in rhythm.Notes(bar))
            {
                int midi = symbol switch
                {
                    Root => root,
                    Fifth => root + FifthInterval,
                    Octave => root + OctaveInterval,
                    _ => throw new FormatException($"Unknown bass step '{symbol}' in {_song.Name}."),
                };
                foreach (var layer in _song.Bass.Note(Pitch.Hz(midi), length * _stepSeconds))
                    Place(bus, layer, BarStep(bar, step));
            }
        }
    }

    private void PlayMelody(float[] bus, int totalSteps)
    {
        var notes = NoteText.Parse(_song.Melody, Song.StepsPerBar, out int melodySteps);
        // NoteText checks each bar only when the text has several; this checks the total, so a
        // missing or extra bar cannot shift the tune against the chords.
        if (melodySteps != totalSteps)
            throw new FormatException($"The melody of {_song.Name} lasts {melodySteps} steps, the chords {totalSteps}.");
        foreach (var note in notes)
            Place(bus, _song.Lead.Note(Pitch.Hz(note.Midi), note.LengthSteps * _stepSeconds), note.StartStep);
    }

    private void PlayArpeggio(float[] bus, IReadOnlyList<Chord> chords)
    {
        if (_song.ArpRhythm is null) return;
        var rhythm = new StepPattern(_song.ArpRhythm, Song.StepsPerBar);
        for (int bar = 0; bar < chords.Count; bar++)
        {
            var tones = chords[bar].Voicing(_song.Arp.LowestMidi);
            // The held length is dropped because the arpeggio voice rings for its own decay time;
            // '-' and '.' therefore sound alike here.
            foreach (var (step, symbol, _) in rhythm.Notes(bar))
            {
                if (!char.IsAsciiDigit(symbol))
                    throw new FormatException($"Unknown arpeggio step '{symbol}' in {_song.Name}.");
                int index = symbol - '0';
                // Digits beyond the chord's size start again from the lowest tone, an octave
                // higher. Am voiced from 64 is 64, 69, 72, so digit 3 gives 64 + 12 = 76 and digit
                // 4 gives 81.
                int midi = tones[index % tones.Length] + OctaveInterval * (index / tones.Length);
                Place(bus, _song.Arp.Note(Pitch.Hz(midi)), BarStep(bar, step));
            }
        }
    }

    private void PlayDrums(float[] bus, int bars)
    {
        PlayDrum(bus, bars, _song.KickRhythm, _song.Drums.Kick);
        PlayDrum(bus, bars, _song.SnareRhythm, _song.Drums.Snare);
        PlayDrum(bus, bars, _song.ClosedHatRhythm, _song.Drums.ClosedHat);
        if (_song.OpenHatRhythm is not null) PlayDrum(bus, bars, _song.OpenHatRhythm, _song.Drums.OpenHat);
    }

    private void PlayDrum(float[] bus, int bars, string text, IReadOnlyList<ISoundLayer> drum)
    {
        var rhythm = new StepPattern(text, Song.StepsPerBar);
        for (int bar = 0; bar < bars; bar++)
            foreach (var (step, symbol, _) in rhythm.Notes(bar))
            {
                float velocity = _song.Drums.Velocity(symbol);
                // Notes has already skipped holds and silences, so a zero here means a character
                // the kit does not know, or a velocity set to 0.
                if (velocity <= 0) throw new FormatException($"Unknown drum step '{symbol}' in {_song.Name}.");
                foreach (var layer in drum) Place(bus, layer, BarStep(bar, step), velocity);
            }
    }

    /// <summary>Adds a layer to the loop at a step, wrapping past the end; a layer met before is reused.</summary>
    private void Place(float[] bus, ISoundLayer layer, int step, float gain = 1f)
    {
        // Gain is not part of the key, so accents and ghost notes share one rendering and differ
        // only when mixed.
        if (!_rendered.TryGetValue(layer, out var samples))
        {
            // At least one sample, so even a layer of zero length gets a usable buffer.
            samples = new float[Math.Max(1, Mix.Samples(layer.LengthSeconds, _sampleRate))];
            // The count is read before the layer is added, giving each distinct layer its own
            // number: 0 for the first, 1 for the next.
            layer.Render(samples, _sampleRate, StableHash.Mix(_seed, _rendered.Count));
            _rendered.Add(layer, samples);
        }
        Mix.AddWrapped(bus, samples, SampleOf(step), gain);
    }

    /// <summary>
    /// Counts steps from the start of the loop, with bar and step both from 0: step 4 of bar 2 is
    /// 36.
    /// </summary>
    private static int BarStep(int bar, int step) => bar * Song.StepsPerBar + step;

    // Rounded from the step count each time, so timing never drifts over the loop.
    private int SampleOf(int step) => (int)Math.Round(step * _stepSeconds * _sampleRate);
}
