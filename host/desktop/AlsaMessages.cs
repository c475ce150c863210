using System.Runtime.InteropServices;

namespace Mythfall.Host.Desktop;

/// <summary>
/// On Linux the sound device is opened through ALSA, which writes a screenful of its own errors to the terminal
/// when there is no sound card. The game says it in one line instead (<see cref="RaylibAudio.Open"/>), so ALSA's
/// error messages are silenced before the device is opened. Elsewhere, or without ALSA, nothing happens.
/// </summary>
internal static class AlsaMessages
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    // Kept for the whole run: ALSA holds on to the pointer.
    private static readonly ErrorHandler Ignore = static (_, _, _, _, _) => { };

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(IntPtr handler);

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetErrorHandler(Marshal.GetFunctionPointerForDelegate(Ignore)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
