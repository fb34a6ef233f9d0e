using System.Runtime.InteropServices;

namespace Pinball.Desktop.Rendering;

/// <summary>What OpenGL says about itself, read through the system's GL library once a context is current.</summary>
public static class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        foreach (var library in LibraryNames())
        {
            try
            {
                if (!NativeLibrary.TryLoad(library, out var handle)) continue;
                if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
                var text = GetString(export, GlRenderer);
                if (text != IntPtr.Zero) return Marshal.PtrToStringUTF8(text) ?? "";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                // Try the next name.
            }
        }
        return "";
    }

    /// <summary>Mesa's and others' renderers that draw on the processor.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    private static unsafe IntPtr GetString(IntPtr glGetString, uint name) =>
        ((delegate* unmanaged<uint, IntPtr>)glGetString)(name);

    private static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
