using Pinball.Platform.Core;

namespace Pinball.Platform.Rendering;

/// <summary>
/// Screenshots the game asks for. The program installs one and saves the next frame it shows
/// into its data folder, as for its own screenshot key; without a window nothing is saved.
/// </summary>
public sealed class Screenshots
{
    private bool _pending;

    /// <summary>Asks for a screenshot of the current frame; logs when no program takes them.</summary>
    public static void Request(Engine engine)
    {
        if (engine.GetService<Screenshots>() is { } shots) shots._pending = true;
        else engine.Log.Write("screenshot: no window to capture");
    }

    /// <summary>Whether a screenshot was asked for since the last call.</summary>
    public bool TakePending()
    {
        bool was = _pending;
        _pending = false;
        return was;
    }
}
