using System.Globalization;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Services;
using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.Services.Web;

namespace Lumavale.Platform.Tests.Services.Web;

/// <summary>
/// A headless game online, pointed at a stand-in server by a settings file in its data folder, with short limits:
/// a time-out of <see cref="TimeoutSeconds"/>, bodies of 4096 bytes, pictures of 1000 pixels, 2 redirects.
/// </summary>
internal sealed class WebHost : IDisposable
{
    public const double TimeoutSeconds = 1;

    // Frames are paced by the answers: a frame waits at most this for one, so a request is given up after 2 s.
    private const int MaxFrames = 200;
    private static readonly TimeSpan FramePause = TimeSpan.FromMilliseconds(10);

    private readonly TempFolder data = new();

    /// <param name="configuration">The machine's configuration of the run; none: every default.</param>
    public WebHost(double timeoutSeconds = TimeoutSeconds, GameConfiguration? configuration = null)
    {
        File.WriteAllText(data.File(AppInfo.OverridesFileName), string.Create(CultureInfo.InvariantCulture, $$"""
            {
              "SERVER_URL": "{{Server.BaseUrl}}",
              "{{WebSettings.TimeoutKey}}": {{timeoutSeconds}},
              "{{WebSettings.MaxBodyBytesKey}}": 4096,
              "{{WebSettings.MaxPicturePixelsKey}}": 1000,
              "{{WebSettings.MaxRedirectsKey}}": 2
            }
            """));
        Host = new HeadlessHost(dataFolder: data.Path, configuration: configuration);
        Host.Network.IsReachable = true;
    }

    public StandInServer Server { get; } = new();

    public HeadlessHost Host { get; }

    public IWebService Web => Host.World.Services.Web;

    /// <summary>Steps frames until the request is done, at most <see cref="MaxFrames"/> of them.</summary>
    public void StepUntilDone(WebRequest request)
    {
        for (int frame = 0; frame < MaxFrames && !request.IsDone; frame++)
        {
            StepPaced();
        }

        Assert.True(request.IsDone, $"{request.Url} was not done after {MaxFrames} frames");
    }

    /// <summary>One frame, as soon as an answer is handed over or after a short pause.</summary>
    public void StepPaced()
    {
        SpinWait.SpinUntil(() => Host.World.MainThread.Count > 0, FramePause);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        data.Dispose();
    }
}
