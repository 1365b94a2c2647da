/*
 * Exercises the game's web service over real connections to a local server. A test builds a
 * WebHost, registers an answer for a path, starts a request and then steps frames, because results
 * are handed over during a frame and not when the bytes arrive. It then checks the request, the
 * host's log and the requests the server took. Answers have to be registered before the request
 * starts, since an unknown path gets a 404.
 */
using System.Numerics;
using System.Text;
using System.Web;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.Services.Web;

namespace Lumavale.Platform.Tests.Services.Web;

public sealed class WebServiceTests
{
    private const string Greeting = "Grüß dich, Lumavale!";

    /// <summary>
    /// Theory attributes can carry constants but no delegates, so the rows name a fault by its key
    /// here. The sizes are chosen against WebHost's limits: 5000 bytes exceed 4096, and 100 × 100 =
    /// 10000 pixels exceed 1000. The redirect loop points at "/fault", so it loops only when
    /// registered under that path.
    /// </summary>
    private static readonly Dictionary<string, StandInServer.Reply> Faults = new(StringComparer.Ordinal)
    {
        ["server error with a body"] = StandInServer.Status(500, "Internal Server Error", "<html>something broke</html>"),
        ["missing page with a body"] = StandInServer.Status(404, "Not Found", "<html>no such page</html>"),
        ["body cut short"] = StandInServer.CutShort(1000),
        ["body longer than the cap"] = StandInServer.Ok(new byte[5000]),
        ["unmeasured body longer than the cap"] = StandInServer.Unmeasured(5000),
        ["redirect to another scheme"] = StandInServer.Redirect("ftp://127.0.0.1/file"),
        ["redirect to another machine"] = StandInServer.Redirect("http://example.com/"),
        ["redirect loop"] = StandInServer.Redirect("/fault"),
        ["no picture"] = StandInServer.Ok(Encoding.UTF8.GetBytes("<html>a page</html>"), "image/png"),
        ["damaged picture"] = StandInServer.Ok(Pictures.CutPng, "image/png"),
        ["picture too big"] = StandInServer.Ok(Pictures.HugePng, "image/png"),
    };

    [Theory]
    [InlineData("/hello")]
    [InlineData("/moved")]
    public void A_text_from_the_server_the_settings_name_arrives_in_a_later_frame_on_the_main_thread(string path)
    {
        using var web = new WebHost();
        web.Server.Answer("/hello", StandInServer.Ok(Greeting));
        web.Server.Answer("/moved", StandInServer.Redirect("/hello"));
        var server = web.Host.World.Services.App.Settings["SERVER_URL"].GetString();
        // Stays null if the callback is not called, so the thread comparison below also proves
        // that it ran.
        int? calledOnThread = null;

        var request = web.Web.Get(server + path, _ => calledOnThread = Environment.CurrentManagedThreadId);
        // Holds even if the server has already answered: without a step, nothing is handed over.
        Assert.False(request.IsDone);
        web.StepUntilDone(request);

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(Greeting, request.Text);
        Assert.Equal(1, request.Progress);
        // StepUntilDone steps the host on the test's own thread, so a match means the callback ran
        // inside a frame and not on a network thread.
        Assert.Equal(Environment.CurrentManagedThreadId, calledOnThread);
        Assert.DoesNotContain(web.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_picture_is_decoded_with_premultiplied_alpha_into_a_sprite_that_is_drawn()
    {
        using var web = new WebHost();
        web.Server.Answer("/thumb.png", StandInServer.Ok(Pictures.Png, "image/png"));
        web.Server.Answer("/thumb.jpg", StandInServer.Ok(Pictures.Jpeg, "image/jpeg"));

        var png = web.Web.GetPicture(web.Server.Url("/thumb.png"));
        var jpeg = web.Web.GetPicture(web.Server.Url("/thumb.jpg"));
        // Both requests are already under way, so the second may finish during these frames; its
        // own wait then returns without stepping.
        web.StepUntilDone(png);
        web.StepUntilDone(jpeg);

        var picture = Assert.IsType<DecodedPicture>(png.Picture);
        Assert.Equal((2, 2), (picture.Width, picture.Height));
        // RGBA, top row first. Premultiplying scales each colour by its alpha: green 255 at alpha
        // 128 becomes 255 × 128 / 255 = 128, and transparent white becomes four zeros.
        Assert.Equal([255, 0, 0, 255, 0, 128, 0, 128, 0, 0, 255, 255, 0, 0, 0, 0], picture.Pixels);
        var photo = Assert.IsType<DecodedPicture>(jpeg.Picture);
        Assert.Equal((16, 8), (photo.Width, photo.Height));
        // JPEG is lossy, so red and blue may stray by 3 from the 0x33 and 0xCC of the source
        // colour.
        Assert.InRange(photo.Pixels[0], 0x30, 0x36);
        Assert.InRange(photo.Pixels[2], 0xC9, 0xCF);

        var sprite = new Sprite(picture, new Vector2(0, 1));
        var scene = web.Host.CreateFixture();
        var camera = new Node(web.Host.World, "Camera") { LocalPosition = new Vector3(0, 0, -50) };
        camera.AddComponent<Camera>();
        var thumb = new Node(web.Host.World, "Thumb");
        thumb.AddComponent<SpriteRenderer>().Sprite = sprite;
        scene.AddRoots([camera, thumb]);
        web.Host.Step();

        var drawn = Assert.Single(web.Host.Renderer.LastCommands);
        Assert.Same(picture, drawn.Sprite!.Picture);
        // Two pixels span 0.02 world units, which is 0.01 per pixel.
        Assert.Equal(new Vector2(0.02f, 0.02f), sprite.WorldSize);
        Assert.Equal(web.Server.Url("/thumb.png"), sprite.Path);
    }

    /// <summary>
    /// The flag picks GetPicture over Get. The three picture faults come with status 200 and type
    /// image/png, so they can be found only by looking at the bytes.
    /// </summary>
    [Theory]
    [InlineData("server error with a body", false, "the server answered 500")]
    [InlineData("missing page with a body", false, "the server answered 404")]
    [InlineData("body cut short", false, "ended prematurely")]
    [InlineData("body longer than the cap", false, "larger than the 4096 bytes allowed")]
    [InlineData("unmeasured body longer than the cap", false, "larger than the 4096 bytes allowed")]
    [InlineData("redirect to another scheme", false, "\"ftp://127.0.0.1/file\" is no http or https address")]
    [InlineData("redirect to another machine", false, "\"example.com\" is not this machine")]
    [InlineData("redirect loop", false, "more than 2 redirects")]
    [InlineData("no picture", true, "not a PNG or JPEG picture")]
    [InlineData("damaged picture", true, "the picture is damaged")]
    [InlineData("picture too big", true, "the picture is 100×100, more than the 1000 pixels allowed")]
    public void Each_server_fault_is_a_logged_error_and_no_content_while_the_frames_go_on(string fault, bool picture, string expected)
    {
        using var web = new WebHost();
        web.Server.Answer("/fault", Faults[fault]);
        var url = web.Server.Url("/fault");

        var request = picture ? web.Web.GetPicture(url) : web.Web.Get(url);
        web.StepUntilDone(request);
        // Taken once the request has failed, so the three extra steps show that the failure does
        // not stop the frame loop.
        int frame = web.Host.World.Time.FrameCount;
        web.Host.Step(3);

        Assert.False(request.Succeeded);
        Assert.Contains(expected, request.Error, StringComparison.Ordinal);
        // The 404 and 500 pages do have a body, and half of the cut one arrives; none of it may
        // reach the caller as content.
        Assert.Empty(request.Bytes);
        Assert.Null(request.Picture);
        // Exactly one error, with the same wording as request.Error, so the log and the caller
        // tell the same story.
        var logged = Assert.Single(web.Host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal($"GET {url} failed: {request.Error}", logged.Text);
        Assert.Equal(frame + 3, web.Host.World.Time.FrameCount);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_fails_the_request_with_a_warning_as_the_network_s_state()
    {
        using var web = new WebHost();
        // Binding to port 0 lets the system pick a free port; stopping the listener leaves an
        // address where nobody answers.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        int port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var request = web.Web.Get($"http://127.0.0.1:{port}/nobody");
        web.StepUntilDone(request);

        Assert.False(request.Succeeded);
        // An unreachable server is logged as a warning, whereas a bad answer or a time-out from a
        // server that was reached is an error.
        Assert.Single(web.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("/nobody failed", StringComparison.Ordinal));
        Assert.DoesNotContain(web.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void While_the_server_hangs_frames_go_on_until_the_time_out_fails_the_request()
    {
        using var web = new WebHost();
        web.Server.Answer("/hang", web.Server.Hang());

        var request = web.Web.Get(web.Server.Url("/hang"));
        // These frames are not paced, so they pass well within the one-second time-out. The paced
        // ones below wait up to 10 ms each, so the time-out takes about 100 of the 200 frames
        // allowed.
        web.Host.Step(30);
        Assert.False(request.IsDone);
        Assert.Equal(30, web.Host.World.Time.FrameCount);

        web.StepUntilDone(request);
        Assert.Equal($"no answer within {WebHost.TimeoutSeconds} s", request.Error);
        Assert.True(web.Host.Log.Contains("failed: no answer within", LogLevel.Error));
    }

    [Fact]
    public void A_slow_answer_shows_its_progress_frame_by_frame_and_arrives_whole()
    {
        using var web = new WebHost();
        // The cast wraps after 255, so the values repeat every 256 bytes while the server sends
        // pieces of (1000 + 3) / 4 = 250. Each piece therefore starts at a different value, and a
        // lost or swapped piece would show.
        var body = Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray();
        web.Server.Answer("/slow", StandInServer.Slowly(body, pieces: 4, TimeSpan.FromMilliseconds(50)));
        var seen = new List<float>();

        var request = web.Web.Get(web.Server.Url("/slow"));
        // Steps by hand instead of with StepUntilDone, because progress has to be sampled before
        // each frame.
        while (!request.IsDone && seen.Count < 200)
        {
            seen.Add(request.Progress);
            web.StepPaced();
        }

        Assert.Equal(body, request.Bytes);
        // Equal to its sorted self means progress may stand still but never falls back.
        Assert.Equal(seen.Order(), seen);
        Assert.Contains(seen, p => p is > 0 and < 1);
        Assert.True(web.Host.World.Time.FrameCount > 4, "frames went on while the answer came");
    }

    /// <summary>
    /// Zero stands for posting straight to the final path. A 307 repeats the method and body at the
    /// new address, while a 303 turns the request into a GET, so the form is not checked there.
    /// </summary>
    [Theory]
    [InlineData(0, "POST")]
    [InlineData(307, "POST")]
    [InlineData(303, "GET")]
    public void A_form_arrives_with_exactly_its_fields(int redirect, string arrivesAs)
    {
        using var web = new WebHost();
        web.Server.Answer("/feedback", StandInServer.Ok("thanks"));
        web.Server.Answer("/old-feedback", StandInServer.Redirect("/feedback", redirect));
        string path = redirect == 0 ? "/feedback" : "/old-feedback";
        // The message holds characters that form encoding must escape (&, =, +, a line break) as
        // well as letters beyond ASCII.
        KeyValuePair<string, string>[] fields = [new("message", "Ça marche & 1+1=2 ✓\nmerci"), new("mail", "support@lumavale.example")];

        var request = web.Web.PostForm(web.Server.Url(path), fields);
        web.StepUntilDone(request);

        Assert.Equal("thanks", request.Text);
        // After a redirect the queue also holds the request to the old path, so the last one is
        // the one that counts.
        var taken = web.Server.Taken.Last();
        Assert.Equal((arrivesAs, "/feedback"), (taken.Method, taken.Path));
        if (arrivesAs == "POST")
        {
            Assert.StartsWith("application/x-www-form-urlencoded", taken.Headers["Content-Type"], StringComparison.Ordinal);
            var form = HttpUtility.ParseQueryString(taken.BodyText);
            // Comparing whole sequences also catches an extra, missing or reordered field.
            Assert.Equal(fields, form.AllKeys.Select(key => new KeyValuePair<string, string>(key!, form[key]!)));
        }
    }

    [Theory]
    [InlineData(false, "/hello", "the device is offline", LogLevel.Warning)]
    [InlineData(true, "file:///etc/hosts", "\"file:///etc/hosts\" is no http or https address", LogLevel.Error)]
    [InlineData(true, "http://example.com/", "\"example.com\" is not this machine", LogLevel.Error)]
    public void Nothing_is_asked_while_offline_nor_of_an_address_the_host_may_not_reach(bool online, string address, string expected, LogLevel level)
    {
        using var web = new WebHost();
        web.Host.Network.IsReachable = online;
        web.Server.Answer("/hello", StandInServer.Ok(Greeting));
        // The server's port is known only at run time, so rows that mean the server give just a
        // path.
        string url = address.StartsWith('/') ? web.Server.Url(address) : address;

        var request = web.Web.Get(url);
        // Even a refusal that needs no network is reported in a frame, like any other result.
        Assert.False(request.IsDone);
        web.Host.Step();

        Assert.Contains(expected, request.Error, StringComparison.Ordinal);
        Assert.True(web.Host.Log.Contains(expected, level));
        // The offline row has an answer waiting at its path, so an empty queue shows that the
        // request was not sent.
        Assert.Empty(web.Server.Taken);
    }

    [Fact]
    public void With_the_network_switched_off_by_the_configuration_no_request_reaches_the_server_though_the_device_is_online()
    {
        using var web = new WebHost(configuration: new GameConfiguration { Network = false });
        web.Server.Answer("/hello", StandInServer.Ok(Greeting));
        var url = web.Server.Url("/hello");

        WebRequest[] requests = [web.Web.Get(url), web.Web.GetPicture(url), web.Web.PostForm(url, [new("note", "hello")])];
        web.Host.Step();

        // The device still counts as online; it is the network service seen by the world that
        // reports otherwise, and all three kinds of request fail with the offline message.
        Assert.True(web.Host.Network.IsReachable);
        Assert.False(web.Host.World.Services.Network.IsReachable);
        Assert.All(requests, r => Assert.Equal("the device is offline", r.Error));
        Assert.Empty(web.Server.Taken);
    }

    [Fact]
    public void An_ended_world_cancels_what_it_asked_and_hears_no_answer()
    {
        // The 60-second limit keeps the time-out from ending the request within the two-second
        // waits, so only the disposal can.
        var web = new WebHost(timeoutSeconds: 60);
        web.Server.Answer("/hang", web.Server.Hang());
        bool answered = false;
        var request = web.Web.Get(web.Server.Url("/hang"), _ => answered = true);
        // The request must have reached the server first, or there would be no waiting connection
        // for the client to leave.
        SpinWait.SpinUntil(() => !web.Server.Taken.IsEmpty, TimeSpan.FromSeconds(2));

        // Ends the host alone: the server has to keep running to notice the closed connection. The
        // closing web.Dispose() disposes the host a second time.
        web.Host.Dispose();

        Assert.True(web.Server.ClientLeft.Wait(TimeSpan.FromSeconds(2)), "the request was not cancelled");
        Assert.False(request.IsDone);
        Assert.False(answered);
        web.Dispose();
    }
}
