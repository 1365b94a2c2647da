using Lumavale.Platform.UI;

namespace QuillPlugin.UI;

/// <summary>On the typed-answer gate's answer label: registers the label with the gate.</summary>
public sealed class AnswerText : ParentalGateLabel
{
    protected override void Register(ParentalGate gate, UiText text) => gate.SetAnswerText(text);
}
