using System.Runtime.InteropServices;

namespace Lumavale.Desktop;

/// <summary>
/// The C library keeps what the window's libraries free (rasterised pictures, pixels on their way to the card, sound
/// data) for the process's next use: after a scene change it would stay resident for good. Trimming hands it back.
/// </summary>
internal static partial class NativeHeap
{
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library of another make, or none by that name: it keeps its own ways, and the game goes on.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
