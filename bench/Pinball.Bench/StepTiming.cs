namespace Pinball.Bench;

/// <summary>What <see cref="StepTimer.Measure"/> found: microseconds per physics step, and what the timed steps allocated.</summary>
/// <param name="Steps">Physics steps timed.</param>
/// <param name="Mean">Microseconds per step over all of them: the figure.</param>
/// <param name="MedianBlock">Microseconds per step of the median block.</param>
/// <param name="FastestBlock">Microseconds per step of the fastest block.</param>
/// <param name="BytesPerStep">Bytes allocated on the measuring thread per step.</param>
/// <param name="Collections">Generation-0 collections while timing.</param>
/// <param name="CpuMean">Microseconds of the thread's own CPU time per step (null where the system cannot tell): on a shared machine it leaves out the time spent waiting for a core.</param>
internal readonly record struct StepTiming(long Steps, double Mean, double MedianBlock, double FastestBlock, double BytesPerStep, int Collections, double? CpuMean = null);
