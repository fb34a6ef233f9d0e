namespace Pinball.Platform.Hosting;

/// <summary>
/// What the game asks of the program around it: to quit, to open a web page in the player's
/// browser, whether a network is there, and how many frames a second to aim for.
/// </summary>
public interface IApplicationHost
{
    /// <summary>Ends the program after the current frame.</summary>
    void Quit();

    /// <summary>True once <see cref="Quit"/> was asked for.</summary>
    bool QuitRequested { get; }

    /// <summary>
    /// Opens an absolute http or https address in the browser; false (and nothing opened) for any
    /// other text. Called only when the player presses a link.
    /// </summary>
    bool OpenAddress(string address);

    /// <summary>Whether a network looks usable, judged from the machine's own interfaces; nothing is sent.</summary>
    bool NetworkAvailable { get; }

    /// <summary>Frames a second the program aims for; 0 lets the display decide.</summary>
    int TargetFrameRate { get; set; }
}
