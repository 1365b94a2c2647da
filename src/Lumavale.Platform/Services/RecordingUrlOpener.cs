namespace Lumavale.Platform.Services;

/// <summary>Keeps the addresses a test's game opened, in order; refuses the same ones the desktop does.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        if (!SafeUrl.IsAllowed(url))
        {
            return false;
        }

        opened.Add(url);
        return true;
    }
}
