using Lumavale.Platform.UI;

namespace QuillPlugin.UI;

/// <summary>On the typed-answer gate's question label: registers the label with the gate, which shows its question.</summary>
public sealed class QuestionText : ParentalGateLabel
{
    protected override void Register(ParentalGate gate, UiText text) => gate.SetQuestionText(text);
}
