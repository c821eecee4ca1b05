using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mainline.Desktop.Audio;

/// <summary>
/// Keeps ALSA from printing a screen of configuration errors while the audio device is probed on a
/// machine without a sound card; the outcome is reported in one log line instead. Restores ALSA's own
/// handler when disposed. Does nothing where ALSA is not loaded.
/// </summary>
internal static class AlsaErrorSilencer
{
    private const string AlsaLibrary = "libasound.so.2";

    public static IDisposable Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(AlsaLibrary, out var library))
            return Restore.None;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            NativeLibrary.Free(library);
            return Restore.None;
        }
        unsafe
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        }
        return new Restore(library, setHandler);
    }

    // ALSA calls this as a variadic function; the fixed arguments are all it needs to pass to us.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    private sealed class Restore(nint library, nint setHandler) : IDisposable
    {
        public static readonly IDisposable None = new Restore(0, 0);

        public void Dispose()
        {
            if (setHandler == 0)
                return;
            unsafe
            {
                ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)(0);
            }
            NativeLibrary.Free(library);
        }
    }
}
