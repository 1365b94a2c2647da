using System.Runtime.InteropServices;

namespace Lumavale.Desktop;

/// <summary>
/// Whether the X display can be opened, asked before the window library tries: when it cannot open one it goes on
/// and crashes, so the game would end without a word.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>Why no window can open on this machine's display, or null when it can.</summary>
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "there is no display to open the window on (DISPLAY is not set); without a screen, run it under xvfb-run";
        }

        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return $"the display '{display}' cannot be opened: is it running, and may this user draw on it?";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the window needs the X library ({Library}), which is not installed";
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
