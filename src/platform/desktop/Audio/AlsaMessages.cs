using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Loomwise.Platform.Desktop;

/// <summary>Keeps the Linux sound library from writing its own error lines to the terminal while the sound device
/// is probed: on a machine without a sound card it writes dozens, and the game already says in one line that it
/// plays silently.</summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the library there is nothing to silence; the sound device then reports itself missing.
        }
    }

    // The library's handler is variadic; the fixed arguments are all it needs to be given, and none is used.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
