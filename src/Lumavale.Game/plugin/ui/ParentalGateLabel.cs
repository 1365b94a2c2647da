using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace QuillPlugin.UI;

/// <summary>A label of the typed-answer gate that hands its text to the gate above it when it starts.</summary>
public abstract class ParentalGateLabel : Behaviour
{
    protected abstract void Register(ParentalGate gate, UiText text);

    protected override void Start()
    {
        if (GetComponent<UiText>() is { } text && Node.GetComponentInParent<ParentalGate>() is { } gate)
        {
            Register(gate, text);
        }
    }
}
