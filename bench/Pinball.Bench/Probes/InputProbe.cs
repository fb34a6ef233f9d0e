namespace Pinball.Bench.Probes;

/// <summary>
/// The stray-input run of the tests (<see cref="Pinball.Game.Tests.TableScenes.StrayInputRun"/>)
/// over more seeds: random input on the real table, then a normal game that must end. Options:
/// <c>--events N</c> (default 1000), <c>--seed S</c>, <c>--runs R</c> (default 5, one seed after
/// another, run side by side).
/// </summary>
public static class InputProbe
{
    public static int Run(string[] args)
    {
        int events = ProbeContent.IntOption(args, "--events", 1000);
        int seed = ProbeContent.IntOption(args, "--seed", 7);
        int runs = ProbeContent.IntOption(args, "--runs", 5);
        var content = ProbeContent.TextOption(args, "--content") ?? ProbeContent.Find();
        if (content is null)
        {
            Console.Error.WriteLine("probe-input: no content folder found; pass --content DIR");
            return 2;
        }
        Console.WriteLine($"probe-input: {events} random input events on the Copper Comet table, then a normal game that must end");
        var results = Enumerable.Range(seed, runs).AsParallel().AsOrdered()
            .Select(s => Pinball.Game.Tests.TableScenes.StrayInputRun.Run(content, events, s)).ToList();
        foreach (var r in results) Console.WriteLine("  " + r);
        int failures = results.Count(r => !r.Passed);
        Console.WriteLine($"  {runs} runs, {failures} whose game did not end or that threw");
        return failures == 0 ? 0 : 1;
    }
}
