namespace Lumavale.Platform.Services;

/// <summary>Wall-clock time (launch dates, stored times); game timing uses the world's frame clock.</summary>
public interface IClock
{
    DateTime Now { get; }
}
