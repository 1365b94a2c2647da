using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;

namespace Core.Systems;

/// <summary>
/// How this child plays, kept in the stored preferences: the camera button shown, one-tap play, larger touch shapes,
/// and the pace of switch scanning (seconds per step; 0 is no scanning). Read once where it is needed, so a setting
/// changed by a grown-up takes effect from the next scene on.
/// </summary>
public sealed record PlaySettings(bool CameraButtonShown, bool OneTapPlay, bool LargerTouchShapes, float ScanningPace)
{
    public const string CAMERA_BUTTON = "CameraButton";
    public const string ONE_TAP_PLAY = "OneTapPlay";
    public const string LARGER_TOUCH_SHAPES = "LargerTouchShapes";
    public const string SCANNING_PACE = "ScanningPace";

    /// <summary>Scanning faster than this leaves no time to press the switch.</summary>
    public const float FastestScanning = 0.5f;

    /// <summary>The camera shown, everything else off.</summary>
    public static PlaySettings Default { get; } = new(true, false, false, 0);

    public bool Scanning => ScanningPace > 0;

    /// <summary>The settings in the world's preferences; a world without services plays with the defaults. A pace too
    /// fast to press in time is slowed to the fastest one that is not.</summary>
    public static PlaySettings Of(World world)
    {
        if (!world.HasServices)
        {
            return Default;
        }

        var prefs = world.Services.Preferences;
        float pace = prefs.GetFloat(SCANNING_PACE, 0);
        return new PlaySettings(
            prefs.GetInt(CAMERA_BUTTON, 1) != 0,
            prefs.GetInt(ONE_TAP_PLAY, 0) != 0,
            prefs.GetInt(LARGER_TOUCH_SHAPES, 0) != 0,
            pace > 0 ? MathF.Max(pace, FastestScanning) : 0);
    }

    public void Save(Preferences prefs)
    {
        prefs.SetInt(CAMERA_BUTTON, CameraButtonShown ? 1 : 0);
        prefs.SetInt(ONE_TAP_PLAY, OneTapPlay ? 1 : 0);
        prefs.SetInt(LARGER_TOUCH_SHAPES, LargerTouchShapes ? 1 : 0);
        prefs.SetFloat(SCANNING_PACE, ScanningPace);
    }
}
