using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Keeps ALSA's own error lines off standard error. Probing for an audio device on a machine without
/// one (CI, a virtual display) makes ALSA print some thirty "cannot find card" lines; the audio host says
/// what matters in one line of its own.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Installs a handler that drops ALSA's messages; does nothing where ALSA is not installed.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // miniaudio loads the same library by the same name, so the handler is the one it reports through.
            snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport(Library)]
    private static extern int snd_lib_error_set_handler(IntPtr handler);

    // The C handler is variadic; the arguments after the format are never read, which is safe here.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
