using System.Diagnostics;
using System.Globalization;
using Core;

namespace Lumavale.WindowBench;

/// <summary>
/// Long play: round the ring of game scenes again and again for a number of minutes, in each scene a pick-up and the
/// palette opened and shut. Resident memory after every lap, then the peak and the steady figure (the median of the
/// laps of the second half).
/// </summary>
internal static class Tour
{
    public static void Run(double minutes) => WindowRun.InWindow(frame =>
    {
        var clock = Stopwatch.StartNew();
        var laps = new List<double>();
        WindowRun.ChangeScene(frame, () => GameManager.Instance!.LoadScene(WindowRun.FirstScene));
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            do
            {
                frame.Steps(120);
                WindowRun.PickUps(frame);
                WindowRun.PaletteOpening(frame);
                WindowRun.ChangeScene(frame, GameManager.Instance!.LoadNextScene);
            }
            while (frame.Host.World.ActiveScene!.BuildIndex != WindowRun.FirstScene);

            laps.Add(Figures.ResidentMb("VmRSS:"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"lap {laps.Count} at {clock.Elapsed.TotalMinutes:0.0} min: resident {laps[^1]:0} MB, peak {Figures.ResidentMb("VmHWM:"):0} MB; " +
                $"managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1e6:0} MB ({GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6:0} MB committed); {frame.Textures.Count} textures hold {frame.Textures.Bytes / 1e6:0.0} MB"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"tour of {laps.Count} laps in {clock.Elapsed.TotalMinutes:0.0} min: peak resident {Figures.ResidentMb("VmHWM:"):0} MB, steady {Figures.Median(laps.Skip(laps.Count / 2).ToList()):0} MB"));
    });
}
