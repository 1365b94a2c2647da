using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lumavale.WindowBench;

/// <summary>Start to first frame of a game scene, from the programs' own timestamps: the game with a cold cache (a fresh
/// folder) and a warm one, and the bare program, run pair by pair so a busy machine weighs on all alike.</summary>
internal static partial class StartTimes
{
    private const int Scene = 2;

    public static void Run(int pairs)
    {
        var bench = typeof(StartTimes).Assembly.Location;
        var game = typeof(Lumavale.Desktop.Program).Assembly.Location;
        var warmCache = Directory.CreateTempSubdirectory("lumavale-bench-warm-").FullName;

        // A data folder of its own: a game already playing on this machine holds the usual one, and a second copy stops.
        var data = Directory.CreateTempSubdirectory("lumavale-bench-data-").FullName;
        Environment.SetEnvironmentVariable("LUMAVALE_DATA_DIR", data);
        var (bare, cold, warm) = (new List<double>(), new List<double>(), new List<double>());
        Time(game, warmCache, Scene);
        for (int i = 0; i < pairs; i++)
        {
            bare.Add(Time(bench, null, -1));
            var coldCache = Directory.CreateTempSubdirectory("lumavale-bench-cold-").FullName;
            cold.Add(Time(game, coldCache, Scene));
            Directory.Delete(coldCache, recursive: true);
            warm.Add(Time(game, warmCache, Scene));
            warm.Add(Time(game, warmCache, 0));
        }

        Directory.Delete(warmCache, recursive: true);
        Directory.Delete(data, recursive: true);
        var home = warm.Where((_, i) => i % 2 == 1).ToList();
        var kitchen = warm.Where((_, i) => i % 2 == 0).ToList();
        Console.WriteLine($"start to first frame, median of {pairs} (ms): bare {Figures.Ms(Figures.Median(bare))}, kitchen cold {Figures.Ms(Figures.Median(cold))}, " +
            $"kitchen warm {Figures.Ms(Figures.Median(kitchen))} ({Figures.Median(kitchen) / Figures.Median(bare):0.00}x bare), home warm {Figures.Ms(Figures.Median(home))}");
    }

    /// <summary>Milliseconds from a program's start to its first frame; scene -1 is the bare program.</summary>
    private static double Time(string program, string? cache, int scene)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(program);
        string[] rest = scene < 0 ? ["bare-start"] : ["--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", "3", "--mute"];
        foreach (var arg in rest)
        {
            start.ArgumentList.Add(arg);
        }

        if (cache is not null)
        {
            start.Environment["XDG_CACHE_HOME"] = cache;
        }

        using var child = Process.Start(start)!;
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var complaint = error.GetAwaiter().GetResult();
        var shown = Shown().Match(output);
        if (!shown.Success)
        {
            // A run that never showed its scene is left out of the medians, and said.
            Console.WriteLine($"{Path.GetFileName(program)} {string.Join(' ', rest)}: no first frame (exit code {child.ExitCode}) {complaint.Trim().Split('\n')[^1]}");
        }

        return shown.Success ? double.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    [GeneratedRegex(@"(?:shown|bare first frame) (\d+) ms")]
    private static partial Regex Shown();
}
