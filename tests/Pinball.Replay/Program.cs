using Pinball.Replay;

// Usage: Pinball.Replay <content folder> <seed> <physics steps>
// Prints the final state hash of the scripted game, as ScriptedReplay.Run returns it.
if (args.Length != 3 || !int.TryParse(args[1], out int seed) || !int.TryParse(args[2], out int steps))
{
    Console.Error.WriteLine("usage: Pinball.Replay <content folder> <seed> <physics steps>");
    return 2;
}
var result = ScriptedReplay.Run(args[0], seed, steps);
Console.Out.WriteLine(result.ToString());
return 0;
