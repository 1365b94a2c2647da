namespace Lumavale.Platform.Services;

/// <summary>A clock that shows what it is told: tests set the date of a launch.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime now)
    {
        Now = now;
    }

    public DateTime Now { get; set; }
}
