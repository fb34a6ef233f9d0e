namespace Pinball.Art.Sound.Music;

/// <summary>A note of a melody, in sixteenth-note steps from the start of the song.</summary>
public readonly record struct NoteEvent(int StartStep, int LengthSteps, int Midi);
