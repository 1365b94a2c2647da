namespace Lumavale.Platform.Services.Web;

/// <summary>A request that went wrong in a way the service names itself (a failing status, a refused address, a body
/// too big); its message is the request's error.</summary>
internal sealed class WebFault : Exception
{
    public WebFault(string message, int statusCode = 0)
        : base(message)
    {
        StatusCode = statusCode;
    }

    public int StatusCode { get; }
}
