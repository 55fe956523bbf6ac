using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines off the terminal. Without a sound card the library prints a couple
/// of dozen lines while raylib looks for a device; the game says it once in its own log instead.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        // ALSA is Linux's sound layer; elsewhere raylib talks to the system's own.
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to silence, and raylib finds no device either.
        }
    }

    // ALSA calls this with a printf format and its arguments; the fixed ones are all we need to take.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
