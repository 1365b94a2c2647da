using Lumavale.Platform.Scene;
using QuillPlugin.Core;
using QuillPlugin.Localization.CSV;

namespace Core;

/// <summary>
/// What a grown-up chooses in the settings panel, kept in the stored preferences: the music's and the sounds'
/// volumes, the language and the play-time limit. The machine's configuration gives the starting values; a choice
/// stored from the panel is kept over it.
/// </summary>
public static class GrownUpChoices
{
    public const string MUSIC_VOLUME = "MusicVolume";
    public const string SOUND_VOLUME = "SoundVolume";
    public const string LANGUAGE = "Language";
    public const string PLAY_TIME_LIMIT = "PlayTimeLimit";

    /// <summary>The language choice that follows the device's.</summary>
    public const string SystemLanguage = SystemLanguages.System;

    /// <summary>The limits the panel offers, in minutes; 0 is none.</summary>
    public static readonly int[] PlayTimeLimits = [0, 15, 30, 45, 60];

    /// <summary>The volume steps the panel goes round.</summary>
    public static readonly float[] VolumeSteps = [0, 0.25f, 0.5f, 0.75f, 1];

    /// <summary>A limit past this (a typing slip in a configuration file) is taken as this.</summary>
    private const int LongestLimit = 24 * 60;

    public static float MusicVolume(World world) =>
        Math.Clamp(world.Services.Preferences.GetFloat(MUSIC_VOLUME, world.Services.Configuration.MusicVolume ?? 1), 0, 1);

    public static float SoundVolume(World world) =>
        Math.Clamp(world.Services.Preferences.GetFloat(SOUND_VOLUME, world.Services.Configuration.SoundVolume ?? 1), 0, 1);

    /// <summary>A language of the text table by its name in the table's header, or <see cref="SystemLanguage"/>.</summary>
    public static string Language(World world) =>
        world.Services.Preferences.GetString(LANGUAGE, world.Services.Configuration.Language ?? SystemLanguage);

    /// <summary>Minutes of play before the rest screen; 0 for no limit.</summary>
    public static int PlayTimeLimit(World world) =>
        Math.Clamp(world.Services.Preferences.GetInt(PLAY_TIME_LIMIT, world.Services.Configuration.PlayTimeLimit ?? 0), 0, LongestLimit);

    /// <summary>Puts the choices to work: both volumes on the sound channels, the language on the texts.</summary>
    public static void Apply(World world)
    {
        world.Audio.MusicVolume = MusicVolume(world);
        world.Audio.SoundVolume = SoundVolume(world);
        PluginManager.Instance?.Localization?.UseLanguage(Language(world));
    }

    public static void SetMusicVolume(World world, float volume) => Store(world, MUSIC_VOLUME, volume);

    public static void SetSoundVolume(World world, float volume) => Store(world, SOUND_VOLUME, volume);

    public static void SetLanguage(World world, string language)
    {
        var prefs = world.Services.Preferences;
        prefs.SetString(LANGUAGE, language);
        prefs.Save();
        Apply(world);
    }

    public static void SetPlayTimeLimit(World world, int minutes)
    {
        var prefs = world.Services.Preferences;
        prefs.SetInt(PLAY_TIME_LIMIT, minutes);
        prefs.Save();
    }

    /// <summary>The step after <paramref name="current"/> in <paramref name="steps"/>, round to the first after the last;
    /// a value between two steps goes to the next one up.</summary>
    public static T Next<T>(T[] steps, T current) where T : IComparable<T>
    {
        foreach (var step in steps)
        {
            if (step.CompareTo(current) > 0)
            {
                return step;
            }
        }

        return steps[0];
    }

    private static void Store(World world, string key, float volume)
    {
        var prefs = world.Services.Preferences;
        prefs.SetFloat(key, volume);
        prefs.Save();
        Apply(world);
    }
}
