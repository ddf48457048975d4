using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>
/// Keeps libasound's own error printing off standard error. Opening the sound device on a machine without a
/// card makes ALSA print some thirty lines of configuration errors; the game says what matters in one line
/// of its own ("running silent").
/// </summary>
internal static unsafe class AlsaErrorHandler
{
    public const string Library = "libasound.so.2";

    /// <summary>
    /// Installs a handler that drops every message of the library the sound backend loads (installing it
    /// again changes nothing). False, and nothing changed, off Linux or where the library or its entry point
    /// is missing.
    /// </summary>
    public static bool Install(string library = Library)
    {
        if (!OperatingSystem.IsLinux()) return false;
        // Loaded by its soname, this is the copy the sound backend opens later, so the handler is that copy's.
        // The handle is never freed: the handler must stay for every later call into the library.
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var export))
        {
            NativeLibrary.Free(handle);
            return false;
        }
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)export;
        return setHandler(&Ignore) == 0;
    }

    /// <summary>
    /// The C handler is variadic: (file, line, function, err, fmt, ...). A handler declared with the fixed
    /// parameters alone is safe to call so on the SysV and AArch64 Linux ABIs, since it reads none of the
    /// variable ones and the caller, not the callee, cleans the stack.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int err, byte* fmt) { }
}
