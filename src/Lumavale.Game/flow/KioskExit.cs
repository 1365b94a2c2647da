using Lumavale.Platform.Input;
using Lumavale.Platform.Scene;
using QuillPlugin.Core;

namespace Core;

/// <summary>
/// The one way out of kiosk mode: a grown-up holds Ctrl+Alt+Q, and nothing else, for <see cref="HoldSeconds"/>, then
/// passes the parental gate, and the game ends. Any other key held with the chord starts the count again, so a child
/// mashing the keyboard never reaches the gate; after a gate the chord must be let go before it counts again.
/// </summary>
public sealed class KioskExit : Behaviour
{
    public const string NodeName = "KioskExit";

    public const HeldKeys Chord = HeldKeys.Control | HeldKeys.Alt | HeldKeys.Q;

    /// <summary>Real seconds, whatever the game's time scale.</summary>
    public const float HoldSeconds = 2f;

    private float held;
    private bool waitingForRelease;
    private bool gateUp;

    /// <summary>Kept across scene loads for the whole run.</summary>
    public static KioskExit Attach(World world)
    {
        var node = new Node(world, NodeName);
        world.KeepAcrossLoads(node);
        return node.AddComponent<KioskExit>();
    }

    protected override void Update()
    {
        var keys = World.Input.Held;
        if ((keys & Chord) != Chord)
        {
            waitingForRelease = false;
        }

        held = keys == Chord && !waitingForRelease && !gateUp ? held + World.Time.UnscaledDeltaTime : 0;
        if (held >= HoldSeconds)
        {
            held = 0;
            waitingForRelease = true;
            AskGate();
        }
    }

    // Without the plug-in (a development scene started on its own) there is no gate to ask: the chord alone leaves.
    private void AskGate()
    {
        if (PluginManager.Instance?.UI is not { } ui)
        {
            World.Log.Warning("Kiosk: no parental gate in this scene; the held chord ends the game");
            World.Quit();
            return;
        }

        gateUp = true;
        ui.ShowParentalDialog(passed =>
        {
            gateUp = false;
            if (passed)
            {
                World.Log.Info("Kiosk: a grown-up passed the gate; the game ends");
                World.Quit();
            }
        });
    }
}
