namespace Pinball.Platform.Hosting;

/// <summary>
/// The application without a program around it (tests, simulations): it remembers what it was
/// asked, opens nothing, and reports the network as the test sets it.
/// </summary>
public sealed class HeadlessApplicationHost : IApplicationHost
{
    private readonly List<string> _opened = new();

    public bool QuitRequested { get; private set; }

    /// <summary>Addresses that passed the check and would have been opened, in order.</summary>
    public IReadOnlyList<string> OpenedAddresses => _opened;

    public bool NetworkAvailable { get; set; }

    public int TargetFrameRate { get; set; }

    public void Quit() => QuitRequested = true;

    public bool OpenAddress(string address)
    {
        if (!WebAddress.TryParse(address, out var uri)) return false;
        _opened.Add(uri.AbsoluteUri);
        return true;
    }
}
