using System.Globalization;
using Lumavale.Platform.Scene;
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>
/// Draws less on a slow machine: fewer particles, at most two parallax layers, 30 frames a second. On with
/// --low or the configuration's "drawLess", or the stored preference <see cref="PreferenceKey"/> = 1, or by itself
/// when five whole seconds in a row average frames longer than 1/40 s (seconds with a scene change do not count).
/// </summary>
internal sealed class DrawLessSwitch
{
    public const string PreferenceKey = "DrawLess";
    public const int LowFps = 30;
    public const int PlainFps = 60;

    private const float LongFrame = 1f / 40f;
    private const int LongSecondsToSwitch = 5;

    private readonly World world;
    private float secondTime;
    private int secondFrames;
    private int longSeconds;

    public DrawLessSwitch(World world) => this.world = world;

    public bool IsOn => world.Rendering.DrawLess;

    /// <summary>The frame rate to aim at; the window takes it when it opens.</summary>
    public int Fps => IsOn ? LowFps : PlainFps;

    /// <summary>Switches on at the start when asked on the command line, in the configuration or in the preferences.</summary>
    public void Start(bool asked)
    {
        if (asked || world.Services.Preferences.GetInt(PreferenceKey) == 1)
        {
            TurnOn(asked ? "--low or the configuration" : $"the preference {PreferenceKey}");
        }
    }

    public void Frame(float frameSeconds, bool sceneChanged)
    {
        if (IsOn)
        {
            return;
        }

        if (sceneChanged)
        {
            (secondTime, secondFrames, longSeconds) = (0, 0, 0);
            return;
        }

        secondTime += frameSeconds;
        secondFrames++;
        if (secondTime < 1f)
        {
            return;
        }

        float average = secondTime / secondFrames;
        longSeconds = average > LongFrame ? longSeconds + 1 : 0;
        (secondTime, secondFrames) = (0, 0);
        if (longSeconds >= LongSecondsToSwitch)
        {
            TurnOn(string.Create(CultureInfo.InvariantCulture, $"frames stayed long ({average * 1000f:0} ms on average for {LongSecondsToSwitch} s)"));
        }
    }

    private void TurnOn(string why)
    {
        world.Rendering.DrawLess = true;

        // Asked at the start, before there is a window: the window takes the rate when it opens.
        if (Raylib.IsWindowReady())
        {
            Raylib.SetTargetFPS(Fps);
        }

        world.Log.Info($"Drawing less for a slow machine ({why}): fewer particles, two parallax layers, {LowFps} fps");
    }
}
