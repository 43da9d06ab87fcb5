using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Groundline.Desktop;

/// <summary>
/// ALSA writes a page of errors to stderr when a machine has no sound card; the game already says "no
/// sound device" once in its log, so ALSA's own error printer is switched off before the device is opened.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&Ignore);
        }
        // The library stays loaded: the sound backend opens the same one.
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
