using Lumavale.Platform.Diagnostics;

namespace Lumavale.Platform.Services.Configuration;

/// <summary>
/// Where the desktop keeps configuration: each system folder of <c>XDG_CONFIG_DIRS</c> (<c>/etc/xdg</c> when it is
/// not set; the first named wins), then the user's <c>XDG_CONFIG_HOME</c> (<c>~/.config</c> when it is not set),
/// each over the one before. A folder that is no absolute path is passed over, as the desktop's rules say.
/// </summary>
public static class ConfigurationFolders
{
    public const string GameFolder = "lumavale";

    /// <summary>The configuration files, the weakest first.</summary>
    /// <param name="environment">Reads an environment variable (the process's, or a test's).</param>
    public static IReadOnlyList<string> Files(Func<string, string?> environment)
    {
        var system = environment("XDG_CONFIG_DIRS") is { Length: > 0 } named ? named.Split(':') : ["/etc/xdg"];
        var folders = system.Where(Path.IsPathRooted).Reverse().ToList();
        var home = environment("XDG_CONFIG_HOME") is { Length: > 0 } configHome && Path.IsPathRooted(configHome)
            ? configHome
            : Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        folders.Add(home);
        return folders.Select(f => Path.Combine(f, GameFolder, ConfigurationFile.FileName)).ToList();
    }

    /// <summary>Every file of <see cref="Files"/> read, each over the one before.</summary>
    public static GameConfiguration Read(Func<string, string?> environment, GameLog log) =>
        Files(environment).Aggregate(GameConfiguration.Empty, (lower, file) => ConfigurationFile.Read(file, lower, log));
}
