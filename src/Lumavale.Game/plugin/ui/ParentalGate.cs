using Lumavale.Platform.Content;
using Lumavale.Platform.UI;

namespace QuillPlugin.UI;

/// <summary>
/// The typed-answer gate: the template sets a question and its answer, and each key of the pad types the name of
/// its node (<see cref="PGButton"/>). Once as many characters as the answer has are typed, they are checked.
/// </summary>
public sealed class ParentalGate : ParentalGatePanel
{
    /// <summary>Registered by <see cref="AnswerText"/>: shows <see cref="typed"/>.</summary>
    [RuntimeState]
    public UiText? answerText;

    /// <summary>Registered by <see cref="QuestionText"/>: shows <see cref="question"/>.</summary>
    [RuntimeState]
    public UiText? questionText;

    /// <summary>Authored: the expected answer, compared exactly.</summary>
    public string answer = "";

    /// <summary>Authored: the question.</summary>
    public string question = "";

    /// <summary>Authored: a free message line.</summary>
    public UiText? message;

    /// <summary>What was typed so far.</summary>
    [RuntimeState]
    public string typed = "";

    protected override UiText? AnswerLabel => answerText;

    /// <summary>Types <paramref name="num"/>; ignored during a check.</summary>
    public void ButtonPressed(string num)
    {
        if (IsChecking)
        {
            return;
        }

        typed += num;
        UpdateText();
        if (typed.Length >= answer.Length)
        {
            StartCheck();
        }
    }

    public void UpdateText()
    {
        if (answerText is not null)
        {
            answerText.Text = typed;
        }
    }

    public void SetAnswerText(UiText text)
    {
        answerText = text;
        UpdateText();
    }

    public void SetQuestionText(UiText text)
    {
        questionText = text;
        text.Text = question;
    }

    public void SetMessageText(string msg)
    {
        if (message is not null)
        {
            message.Text = msg;
        }
    }

    protected override bool IsRight() => string.Equals(typed, answer, StringComparison.Ordinal);

    protected override void ClearEntry()
    {
        typed = "";
        UpdateText();
    }
}
