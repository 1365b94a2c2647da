/*
 * Checks an address with SafeUrl, then starts the platform's opener program with it; a refusal or
 * a failed start is logged and returned as false, not thrown.
 */
using System.Diagnostics;
using Lumavale.Platform.Diagnostics;

namespace Lumavale.Platform.Services;

/// <summary>Hands safe addresses to the desktop's opener; the address is one argument, never a shell line.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly GameLog log;

    public SystemUrlOpener(GameLog log)
    {
        this.log = log;
    }

    public bool Open(string url)
    {
        if (SafeUrl.Problem(url) is { } problem)
        {
            log.Warning($"Refused to open \"{url}\": {problem}");
            return false;
        }

        try
        {
            var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            // True means only that the opener started: its exit is not awaited, and disposing
            // frees the handle without ending the process.
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // A missing opener, such as no xdg-open installed, arrives here as a Win32Exception.
            log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
