using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lumbrel.Engine.Logging;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Sends the error lines of the Linux sound library (ALSA), which it otherwise prints to the console while the audio
/// device is looked for, to the engine log's listeners instead.
/// </summary>
internal static unsafe class AlsaErrorHandler
{
    private static bool installed;

    /// <summary>Sets the library's error handler once; nothing happens where the library is missing.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
            return;
        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        set(&OnError);
    }

    // The handler is variadic; its fixed arguments are read and the format is logged as it is.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(byte* file, int line, byte* function, int error, byte* format)
    {
        var where = Path.GetFileName(Marshal.PtrToStringUTF8((nint)file) ?? string.Empty);
        EngineLog.Trace($"ALSA {Marshal.PtrToStringUTF8((nint)function)} ({where}:{line}): {Marshal.PtrToStringUTF8((nint)format)?.TrimEnd()}");
    }
}
