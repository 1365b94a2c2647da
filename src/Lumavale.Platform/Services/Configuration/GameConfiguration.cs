namespace Lumavale.Platform.Services.Configuration;

/// <summary>
/// What the machine's configuration says of this run: the system-wide file, the user's file and the command line,
/// each over the one before. A value left out (null) is the game's own default; for the choices a grown-up can also
/// make in the settings panel (language, volumes, snow, play-time limit) the configuration gives the starting value
/// and a stored choice is kept over it.
/// </summary>
public sealed record GameConfiguration
{
    /// <summary>Nothing configured: every default stands.</summary>
    public static GameConfiguration Empty { get; } = new();

    /// <summary>False: nothing opens a connection.</summary>
    public bool? Network { get; init; }

    /// <summary>False: no button leads out of the game (store, brand pages, more apps, feedback), so no gate is shown for nothing.</summary>
    public bool? Links { get; init; }

    public bool? RatingPrompt { get; init; }

    public bool? MoreApps { get; init; }

    public bool? Ads { get; init; }

    /// <summary>One of the shipped languages, or "system" for the device's.</summary>
    public string? Language { get; init; }

    /// <summary>0 to 1.</summary>
    public float? MusicVolume { get; init; }

    /// <summary>0 to 1.</summary>
    public float? SoundVolume { get; init; }

    public bool? Snow { get; init; }

    public bool? Kiosk { get; init; }

    /// <summary>Minutes of play, 0 for no limit.</summary>
    public int? PlayTimeLimit { get; init; }

    public bool? DrawLess { get; init; }

    /// <summary>Whether anything may lead out of the game: not with links off, nor with the network off, where a page
    /// opened would reach the network all the same.</summary>
    public bool LinksAllowed => Links != false && Network != false;

    /// <summary>This configuration over <paramref name="lower"/>: what this one leaves out, the lower one says.</summary>
    public GameConfiguration Over(GameConfiguration lower) => new()
    {
        Network = Network ?? lower.Network,
        Links = Links ?? lower.Links,
        RatingPrompt = RatingPrompt ?? lower.RatingPrompt,
        MoreApps = MoreApps ?? lower.MoreApps,
        Ads = Ads ?? lower.Ads,
        Language = Language ?? lower.Language,
        MusicVolume = MusicVolume ?? lower.MusicVolume,
        SoundVolume = SoundVolume ?? lower.SoundVolume,
        Snow = Snow ?? lower.Snow,
        Kiosk = Kiosk ?? lower.Kiosk,
        PlayTimeLimit = PlayTimeLimit ?? lower.PlayTimeLimit,
        DrawLess = DrawLess ?? lower.DrawLess,
    };
}
