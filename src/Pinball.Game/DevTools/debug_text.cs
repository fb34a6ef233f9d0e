using Pinball.Platform.Core;

namespace Pinball.Game.DevTools;

/// <summary>Writes a text to the log; scene events bind to it to trace what fires.</summary>
public sealed class debug_text : Component
{
    public void debug_t(string txt) => Log.Write(txt);
}
