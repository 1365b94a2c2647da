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
        catch (EntryPointNotFoundException)
        {
            // A C library of another make: it keeps its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
