using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Pinball.Platform.Hosting;
using Raylib_cs;

namespace Pinball.Desktop.Hosting;

/// <summary>
/// The application on the desktop. Quitting ends the frame loop. An address goes to the system's
/// opener as one argument of its own (never through a shell, never pasted into a command line),
/// and only after <see cref="WebAddress"/> accepted it. The network is judged from the machine's
/// interfaces: one that is up, not a loopback, with an address that is not link-local.
/// </summary>
public sealed class DesktopApplicationHost(Action<string> log) : IApplicationHost
{
    private int _targetFrameRate;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public bool OpenAddress(string address)
    {
        if (!WebAddress.TryParse(address, out var uri))
        {
            log($"Links: \"{address}\" is not a web address; not opened");
            return false;
        }
        try
        {
            using var process = Process.Start(Opener(uri.AbsoluteUri));
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log($"Links: could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static ProcessStartInfo Opener(string address)
    {
        // Windows hands a checked http(s) address to its default handler itself; elsewhere the
        // desktop's opener gets it as a single argument.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    public bool NetworkAvailable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(Usable);
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    private static bool Usable(NetworkInterface nic)
    {
        if (nic.OperationalStatus != OperationalStatus.Up) return false;
        if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) return false;
        return nic.GetIPProperties().UnicastAddresses.Any(a =>
            a.Address.AddressFamily switch
            {
                AddressFamily.InterNetwork => !a.Address.ToString().StartsWith("169.254.", StringComparison.Ordinal),
                AddressFamily.InterNetworkV6 => !a.Address.IsIPv6LinkLocal,
                _ => false,
            });
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = Math.Max(0, value);
            Raylib.SetTargetFPS(_targetFrameRate);
        }
    }
}
