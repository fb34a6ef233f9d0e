using Pinball.Platform.Preferences;
using Pinball.Prefs.Writer;

// Usage: Pinball.Prefs.Writer <folder>
// Carries on from the round stored in the folder, prints "ready" after its first round and then
// writes until it is killed. Problems the store logs go to stderr.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Pinball.Prefs.Writer <folder>");
    return 2;
}

var store = new PreferenceStore(args[0], Console.Error.WriteLine);
int round = WriterProtocol.Parse(store.GetString(WriterProtocol.StateKey)) ?? 0;
bool announced = false;
while (true)
{
    round++;
    store.SetInt(WriterProtocol.CountKey, round);
    store.SetString(WriterProtocol.StateKey, WriterProtocol.Format(round));
    if (!announced)
    {
        Console.Out.WriteLine(WriterProtocol.ReadyLine);
        Console.Out.Flush();
        announced = true;
    }
}
