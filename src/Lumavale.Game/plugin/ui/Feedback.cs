using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services.Web;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace QuillPlugin.UI;

/// <summary>
/// The feedback form a grown-up fills in: a message and a mail address to answer, posted to the build's
/// <c>FEEDBACK_URL</c> with the app's version and nothing else about the device. A send that fails keeps the form
/// open with what was typed and says so, so nothing written is lost.
/// </summary>
public sealed class Feedback : Behaviour
{
    public const int MessageLimit = 1000;
    public const int MailLimit = 254;

    public const string MessageField = "message";
    public const string MailField = "mail";
    public const string VersionField = "version";

    public const string FailedId = "feedback_failed";
    public const string FailedDefault = "Your message could not be sent. Please try again later.";

    // The form's own labels: text id and default.
    private static readonly (string Id, string Default) TitleText = ("feedback_title", "Tell us what you think");
    private static readonly (string Id, string Default) MessageHintText = ("feedback_message_hint", "Your message");
    private static readonly (string Id, string Default) MailHintText = ("feedback_mail_hint", "Your mail address, for our answer");
    private static readonly (string Id, string Default) SendText = ("feedback_send", "Send");

    /// <summary>Authored: the message field.</summary>
    public UiInputField? feedback;

    /// <summary>Authored: the field of the mail address to answer.</summary>
    public UiInputField? mail;

    /// <summary>Authored: the send button.</summary>
    public UiButton? send;

    /// <summary>Authored: the line that says a send failed; empty otherwise.</summary>
    public UiText? status;

    /// <summary>Authored: the labels the form fills with localised texts.</summary>
    public UiText? title;

    public UiText? messageHint;

    public UiText? mailHint;

    public UiText? sendText;

    /// <summary>The post on its way, until its answer came.</summary>
    [RuntimeState]
    public WebRequest? sending;

    /// <summary>Bound to the send button: posts the form unless the message is empty or a post is on its way.</summary>
    public void Send()
    {
        string message = feedback?.Text ?? "";
        if (message.Trim().Length == 0 || sending is not null)
        {
            return;
        }

        SetSendable(false);
        ShowStatus("");
        string url = new QuillPluginConfig(World.Services.App, World.Log).FEEDBACK_URL;
        if (url.Length == 0)
        {
            Failed();
            return;
        }

        KeyValuePair<string, string>[] fields =
        [
            new(MessageField, message),
            new(MailField, mail?.Text ?? ""),
            new(VersionField, World.Services.App.Version),
        ];
        sending = World.Services.Web.PostForm(url, fields, Sent);
    }

    /// <summary>Bound to the close button.</summary>
    public void Close() => World.Destroy(Node);

    protected override void Awake()
    {
        Limit(feedback, MessageLimit);
        Limit(mail, MailLimit);
        ShowStatus("");
        Localise(title, TitleText);
        Localise(messageHint, MessageHintText);
        Localise(mailHint, MailHintText);
        Localise(sendText, SendText);
    }

    private static string Text(string id, string fallback) => PluginManager.Instance?.Localization?.GetText(id, fallback) ?? fallback;

    private static void Localise(UiText? label, (string Id, string Default) text)
    {
        if (label is not null)
        {
            label.Text = Text(text.Id, text.Default);
        }
    }

    private static void Limit(UiInputField? field, int most)
    {
        if (field is not null && (field.CharacterLimit == 0 || field.CharacterLimit > most))
        {
            field.CharacterLimit = most;
        }
    }

    private void Sent(WebRequest request)
    {
        sending = null;
        if (IsDestroyed)
        {
            return;
        }

        if (request.Succeeded)
        {
            World.Destroy(Node);
            return;
        }

        World.Log.Warning($"The feedback was not sent ({request.Error}); the form stays open");
        Failed();
    }

    private void Failed()
    {
        SetSendable(true);
        ShowStatus(Text(FailedId, FailedDefault));
    }

    private void SetSendable(bool sendable)
    {
        if (send is not null)
        {
            send.Interactable = sendable;
        }
    }

    private void ShowStatus(string text)
    {
        if (status is not null)
        {
            status.Text = text;
        }
    }
}
