using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace QuillPlugin.UI;

/// <summary>A key of the typed-answer gate's pad: a click types the name of its node.</summary>
public sealed class PGButton : Behaviour
{
    private ParentalGate? gate;

    public void Pressed() => gate?.ButtonPressed(Node.Name);

    protected override void Start()
    {
        gate = Node.GetComponentInParent<ParentalGate>();
        GetComponent<UiButton>()?.OnClick.AddListener(Pressed);
    }
}
