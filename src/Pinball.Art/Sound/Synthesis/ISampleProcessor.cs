namespace Pinball.Art.Sound.Synthesis;

/// <summary>A stateful effect (filter, echo) that works on a block of samples in place.</summary>
public interface ISampleProcessor
{
    void Process(Span<float> samples);
}
