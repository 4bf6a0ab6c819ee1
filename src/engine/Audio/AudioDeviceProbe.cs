using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dominoes.Engine.Audio;

/// <summary>
/// Opens raylib's sound device without its probe's noise: on a machine without a sound card, ALSA prints a
/// few dozen "cannot find card" lines while the device is looked for, and raylib a warning. The caller says
/// in one line that the game runs silent.
/// </summary>
internal static partial class AudioDeviceProbe
{
    [LibraryImport("libasound.so.2")]
    private static unsafe partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    /// <summary>True when the device opened.</summary>
    public static bool Open()
    {
        var quietAlsa = SetAlsaErrors(quiet: true);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning); // the window host's level
            if (quietAlsa) SetAlsaErrors(quiet: false);
        }
    }

    /// <summary>Swaps ALSA's error printer for one that drops the lines, or back; false where there is no ALSA.</summary>
    private static unsafe bool SetAlsaErrors(bool quiet)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // A null handler puts ALSA's own printer back.
            snd_lib_error_set_handler(quiet ? &Ignore : null);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    // ALSA's handler is variadic; the fixed arguments come first, so a handler that reads none of the rest is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
