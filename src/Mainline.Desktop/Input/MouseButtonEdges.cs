using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mainline.Desktop.Input;

/// <summary>
/// Records every mouse button press and release as the window system delivers it, in order, so that a
/// press and release between two frames still count: the window library keeps only each button's state
/// at the end of its once-a-frame poll, so a quick click there shows neither. The recording sits in
/// front of the library's own button handler of the window layer and hands every event on to it.
/// Where that handler cannot be found, <see cref="Installed"/> is false and nothing is recorded.
/// </summary>
internal static unsafe class MouseButtonEdges
{
    private const int Capacity = 64;

    private static readonly (int Button, bool Down)[] Events = new (int, bool)[Capacity];
    private static int _count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _next;

    /// <summary>True once the recording is in front of the window's button handler.</summary>
    public static bool Installed { get; private set; }

    /// <summary>The presses (true) and releases (false) of each button since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<(int Button, bool Down)> Recorded => Events.AsSpan(0, _count);

    public static void Clear() => _count = 0;

    /// <summary>Puts the recording in front of the open window's button handler; call once the window is open.</summary>
    public static void Install(Engine.Diagnostics.Log log)
    {
        _count = 0;
        var setCallback = FindSetCallback(log);
        if (setCallback is null)
            return;
        var window = (nint)Raylib.GetWindowHandle();
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        var previous = setCallback(window, (nint)ours);
        // A window opened before in this process may have left our handler there already.
        if (previous != (nint)ours)
            _next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        Installed = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_count < Capacity)
            Events[_count++] = (button, action != 0);
        if (_next is not null)
            _next(window, button, action, mods);
    }

    // The window layer's own "set mouse button callback", found through the library's symbol table and
    // placed by the distance between it and an exported function whose address the loader gives.
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> FindSetCallback(Engine.Diagnostics.Log log)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        const string SetName = "glfwSetMouseButtonCallback", AnchorName = "GetWindowHandle";
        try
        {
            var path = LoadedLibraryPath("libraylib.so");
            if (path is null || !NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, AnchorName, out var anchor))
                return null;
            var symbols = ElfSymbols.Find(path, SetName, AnchorName);
            if (symbols[SetName] == 0 || symbols[AnchorName] == 0)
            {
                log.Warning("The window library names no mouse button handler: a click shorter than a frame may be missed.");
                return null;
            }
            nint at = anchor - (nint)symbols[AnchorName] + (nint)symbols[SetName];
            return (delegate* unmanaged[Cdecl]<nint, nint, nint>)at;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            log.Warning($"The window library could not be read ({e.Message}): a click shorter than a frame may be missed.");
            return null;
        }
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash >= 0 && line.EndsWith(fileName, StringComparison.Ordinal))
                return line[slash..];
        }
        return null;
    }
}
