using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Quiets the Linux sound system's own error printing. Opening the sound device on a machine
/// without a card makes that library write some thirty lines to stderr while it tries each of
/// its device names; whether a device opened is what matters, and that is logged by us.
/// </summary>
internal static class AlsaMessages
{
    private static bool s_quiet;

    /// <summary>Routes the library's error messages to nowhere; does nothing where it is not installed.</summary>
    public static unsafe void Quiet()
    {
        if (s_quiet || !OperatingSystem.IsLinux()) return;
        s_quiet = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        // Loaded once more by the sound device later, the library keeps this handler: it is one library per process.
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The library's handler takes a printf-style format and more arguments after it; ignoring them all is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
