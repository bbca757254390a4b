using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>
/// Keeps the ALSA library's own complaints ("ALSA lib pcm.c: ... Unknown PCM default", dozens of them on a machine
/// without a sound card) off the console: the game says once that it runs silent, which is what the player needs.
/// </summary>
public static unsafe class AlsaMessages
{
    private static bool _done;

    /// <summary>Installs a handler that drops ALSA's messages, where libasound is there; call before audio opens.</summary>
    public static bool Silence()
    {
        if (_done || !OperatingSystem.IsLinux()) return false;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr set)) return false;
        // the library stays loaded: the audio backend opens the same one and uses the handler set here
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set;
        return setHandler(&Drop) == 0;
    }

    // ALSA's handler is variadic; the fixed arguments arrive as in any C call, and the rest is not read
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
