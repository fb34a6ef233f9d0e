using System.Runtime.InteropServices;

namespace Pinball.Platform.Tests;

/// <summary>Things that are not regular files, to put where the game expects one.</summary>
internal static partial class OddFiles
{
    /// <summary>A named pipe: opening it for reading blocks until somebody writes.</summary>
    public static void MakePipe(string path)
    {
        if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0)
            throw new IOException($"mkfifo {path} failed: error {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>A file that claims a size past the limit without taking the room (sparse).</summary>
    public static void MakeHuge(string path, long bytes)
    {
        using var file = File.Create(path);
        file.SetLength(bytes);
    }

    /// <summary>Runs <paramref name="work"/> off the test's thread and fails if it does not finish: a hang must fail one test, not the run.</summary>
    public static async Task<T> WithinGuard<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.Same(task, await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(20))));
        return await task;
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
