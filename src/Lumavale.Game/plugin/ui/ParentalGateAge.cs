using Lumavale.Platform.Content;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace QuillPlugin.UI;

/// <summary>
/// The year-of-birth gate: a grown-up types a year on the number pad, and an age from 18 to 100 by the device's
/// calendar passes. Zeros before the first other digit are not typed, so the check always reads four digits.
/// </summary>
public sealed class ParentalGateAge : ParentalGatePanel
{
    public const string QuestionId = "Parental gate ka localization id ";
    public const string QuestionDefault = "Please verify your year of birth to continue:";
    public const string SubtitleId = "info_disclaimer";
    public const string SubtitleDefault = "(This information is not stored)";

    public const int MinimumAge = 18;
    public const int MaximumAge = 100;

    private const int LargestThreeDigits = 999;

    /// <summary>Authored: the question label.</summary>
    public UiText? questionText;

    /// <summary>Authored: the line under the question.</summary>
    public UiText? subtitleText;

    /// <summary>Authored: shows the digits typed so far.</summary>
    public UiText? answerText;

    private int input;

    /// <summary>The number typed so far; the label shows it, or nothing for 0.</summary>
    [RuntimeState]
    public int Input
    {
        get => input;
        set
        {
            input = value;
            if (answerText is not null)
            {
                answerText.Text = value == 0 ? "" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    protected override UiText? AnswerLabel => answerText;

    /// <summary>Clears the answer, shows the localised question and subtitle and stores the verdict receiver.</summary>
    public override void Init(Action<bool>? verdictHandler)
    {
        Input = 0;
        var texts = PluginManager.Instance?.Localization;
        if (questionText is not null)
        {
            questionText.Text = texts?.GetText(QuestionId, QuestionDefault) ?? QuestionDefault;
        }

        if (subtitleText is not null)
        {
            subtitleText.Text = texts?.GetText(SubtitleId, SubtitleDefault) ?? SubtitleDefault;
        }

        base.Init(verdictHandler);
    }

    /// <summary>One digit key: ignored during a check and after the fourth digit; the fourth starts the check.</summary>
    public void ButtonPressed(int num)
    {
        if (IsChecking || input > LargestThreeDigits)
        {
            return;
        }

        Input *= 10;
        Input = num + Input;
        if (input > LargestThreeDigits)
        {
            StartCheck();
        }
    }

    protected override bool IsRight()
    {
        int age = World.Services.Clock.Now.Year - input;
        return age is >= MinimumAge and <= MaximumAge;
    }

    protected override void ClearEntry() => Input = 0;
}
