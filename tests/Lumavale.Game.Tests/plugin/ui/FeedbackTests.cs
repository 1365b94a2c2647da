using Lumavale.Platform.Input;
using Lumavale.Platform.Tests.Services.Web;
using Lumavale.Platform.UI;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.UI;

public sealed class FeedbackTests : IDisposable
{
    private const string Path = "/feedback/submit.php";
    /// <summary>Longer than the web time-out, so a busy machine only makes the test slower.</summary>
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Field initialisers run before the constructor body, so the server already has an address
    /// when the build settings are made from it.
    /// </summary>
    private readonly StandInServer server = new();
    private readonly GrownUpsFixture grownUps;

    public FeedbackTests()
    {
        grownUps = new GrownUpsFixture(app: RatingBuild.Of(("FEEDBACK_URL", server.Url(Path))));
        grownUps.Host.Network.IsReachable = true;
    }

    public void Dispose()
    {
        // The game goes first, so that it is no longer running when the server it posts to is
        // taken down.
        grownUps.Dispose();
        server.Dispose();
    }

    /// <summary>The star panel's feedback button, then the gate answered by a grown-up.</summary>
    private Feedback OpenForm()
    {
        grownUps.UI.ShowRateUsWithFeedback(null);
        grownUps.Host.Step();
        grownUps.Click(grownUps.Panel<RateUs>()!, "Panel/Feedback");
        var gate = grownUps.Panel<ParentalGateAge>() ?? throw new InvalidOperationException("No gate before the form");
        grownUps.TypeOnPad(gate, "1990");
        // The verdict comes some time after the fourth digit, so the form can't be looked up in
        // the frame of the last key.
        grownUps.Host.StepSeconds(2);
        return grownUps.Panel<Feedback>() ?? throw new InvalidOperationException("No feedback form");
    }

    /// <summary>
    /// The click gives the field the focus. Text longer than InputFrame.MaxTyped is cut into chunks
    /// of that size with a frame stepped after each, because one frame's input holds no more than
    /// that.
    /// </summary>
    private void TypeInto(Feedback form, string field, string text)
    {
        grownUps.Click(form, "Panel/" + field);
        foreach (var chunk in text.Chunk(InputFrame.MaxTyped))
        {
            grownUps.Host.Type(new string(chunk));
            grownUps.Host.Step();
        }
    }

    /// <summary>Frames, paced by the answer, until the post is answered.</summary>
    private void SendAndWait(Feedback form)
    {
        grownUps.Click(form, "Panel/Send");
        // Checked before the loop: if no post had started, the loop would end at once and look
        // like an answered one.
        Assert.NotNull(form.sending);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (form.sending is not null && waited.Elapsed < LongestWait)
        {
            // Waits up to 10 milliseconds of real time for work queued for the main thread, then
            // steps a frame whether or not some came. After LongestWait the loop gives up, and the
            // null check below it fails the test.
            SpinWait.SpinUntil(() => grownUps.Host.World.MainThread.Count > 0, TimeSpan.FromMilliseconds(10));
            grownUps.Host.Step();
        }

        Assert.Null(form.sending);
        grownUps.Host.Step();
    }

    /// <summary>
    /// Decodes a form body. The pairs are split before unescaping, so an '&amp;' sent as %26 stays
    /// inside its value: "message=a+b%26c" gives message "a b&amp;c". Turning '+' into a space has
    /// to come before unescaping, or a plus sent as %2B would become a space too. A field sent
    /// twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Fields(TakenRequest request) =>
        request.BodyText.Split('&').Select(pair => pair.Split('=', 2)).ToDictionary(
            pair => Uri.UnescapeDataString(pair[0].Replace('+', ' ')),
            pair => Uri.UnescapeDataString(pair[1].Replace('+', ' ')));

    [Fact]
    public void The_form_posts_exactly_the_typed_fields_and_the_app_version_then_closes()
    {
        server.Answer(Path, StandInServer.Ok("thanks"));
        var form = OpenForm();
        Assert.Equal("Tell us what you think", form.title!.Text);
        // The '&' and '=' are the characters that separate fields in a form body, so this text
        // arrives whole only if it is escaped.
        TypeInto(form, "Message", "The bear & the cake = great!");
        TypeInto(form, "Mail", "mum@home.example");

        SendAndWait(form);

        var request = Assert.Single(server.Taken);
        Assert.Equal(("POST", Path), (request.Method, request.Path));
        // Dictionaries are compared as a whole, so an extra field in the post fails the test just
        // as a missing one does.
        Assert.Equal(
            new Dictionary<string, string> { ["message"] = "The bear & the cake = great!", ["mail"] = "mum@home.example", ["version"] = "1.1" },
            Fields(request));
        Assert.True(form.IsDestroyed);
    }

    [Fact]
    public void A_failed_send_keeps_the_form_open_with_the_text_and_says_so()
    {
        server.Answer(Path, StandInServer.Status(500, "Internal Server Error", "down"));
        var form = OpenForm();
        TypeInto(form, "Message", "Please add a dragon");
        TypeInto(form, "Mail", "dad@home.example");

        SendAndWait(form);

        Assert.Single(server.Taken);
        Assert.False(form.IsDestroyed);
        Assert.Equal(("Please add a dragon", "dad@home.example"), (form.feedback!.Text, form.mail!.Text));
        Assert.Equal(Feedback.FailedDefault, form.status!.Text);
        Assert.True(form.send!.Interactable);

        // The second send types nothing: it relies on the text kept after the failure and on the
        // send button being awake again.
        server.Answer(Path, StandInServer.Ok("thanks"));
        SendAndWait(form);
        Assert.True(form.IsDestroyed);
    }

    [Fact]
    public void An_empty_message_sends_nothing_and_the_fields_stop_at_their_caps()
    {
        var form = OpenForm();
        // Three spaces count as an empty message. No answer is set on the server, as no request
        // may reach it.
        TypeInto(form, "Message", "   ");
        grownUps.Click(form, "Panel/Send");
        grownUps.Host.Step(5);

        Assert.Empty(server.Taken);
        Assert.Null(form.sending);
        Assert.False(form.IsDestroyed);

        TypeInto(form, "Message", new string('a', Feedback.MessageLimit + 10));
        TypeInto(form, "Mail", new string('m', Feedback.MailLimit + 10));
        Assert.Equal((Feedback.MessageLimit, Feedback.MailLimit), (form.feedback!.Text.Length, form.mail!.Text.Length));
    }

    [Fact]
    public void Offline_the_feedback_button_puts_up_no_gate_and_no_form()
    {
        // Undoes the constructor's reachable network before the star panel is put up. The button
        // then closes that panel without leading anywhere.
        grownUps.Host.Network.IsReachable = false;
        grownUps.UI.ShowRateUsWithFeedback(null);
        grownUps.Host.Step();
        grownUps.Click(grownUps.Panel<RateUs>()!, "Panel/Feedback");

        Assert.Null(grownUps.Panel<ParentalGateAge>());
        Assert.Null(grownUps.Panel<Feedback>());
        Assert.Null(grownUps.Panel<RateUs>());
    }
}
