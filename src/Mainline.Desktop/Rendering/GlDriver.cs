using System.Runtime.InteropServices;

namespace Mainline.Desktop.Rendering;

/// <summary>What OpenGL driver draws the window: a software renderer (llvmpipe) runs far slower than a GPU, which frame times must be read against.</summary>
internal static partial class GlDriver
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>"renderer (vendor), OpenGL version" of the current context; call with a window open.</summary>
    public static string Describe()
    {
        try
        {
            return $"{Text(GlRenderer)} ({Text(GlVendor)}), OpenGL {Text(GlVersion)}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown (no libGL to ask)";
        }
    }

    private static string Text(uint name) => Marshal.PtrToStringUTF8(glGetString(name)) ?? "?";

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);
}
