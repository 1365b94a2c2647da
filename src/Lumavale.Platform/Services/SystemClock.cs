/*
 * Supplies the current time through IClock, reading DateTime.Now afresh on each access.
 */
namespace Lumavale.Platform.Services;

/// <summary>The machine's local time.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that reads the machine's clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
