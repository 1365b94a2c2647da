/*
 * Plays damaged content through MutationRun and turns the outcomes into an exit code. With --case
 * a single run plays one kind and seed and prints its log. Otherwise a queue of cases is drained
 * by worker threads, each owning one MutationRun, while the main thread polls for hangs. A worker
 * shows its current case in its slot of started and adds the outcome to results and slowest. The
 * report is written once no thread in workers is alive.
 */
using System.Diagnostics;
using Lumavale.ContentFuzz;
using Lumavale.Platform.Content;

// A long mutation campaign over the content folder: --cases N per kind (default 2500), --seed S (the first case's),
// --frames F each case is played for, --workers W running side by side, --content DIR; --case Kind:Seed plays one case. Prints the figures and every
// failure with the seed that repeats it; exits with 1 when any case failed or hung.
var options = Options.Parse(args);
if (options.Only is { } only)
{
    using var single = new MutationRun(options.Content, options.Frames);
    var result = single.Run(only.Kind, only.Seed);
    Console.WriteLine(result);
    single.LastLog.ToList().ForEach(Console.WriteLine);
    return result.Outcome == CaseOutcome.Failed ? 1 : 0;
}

var kinds = Enum.GetValues<ContentKind>();
var results = new List<CaseResult>();
var hung = new List<string>();
var slowest = new List<(long Milliseconds, CaseResult Case)>();
var clock = Stopwatch.StartNew();
// Takes all kinds of one seed before the next seed, so an early look at the progress covers each
// kind. With --seed 5 and --cases 3 the seeds are 5, 6 and 7.
var queue = new Queue<(ContentKind Kind, int Seed)>(
    Enumerable.Range(0, options.Cases).SelectMany(i => kinds.Select(kind => (kind, options.Seed + i))));
// One slot per worker: null between cases, otherwise the case and the clock reading at its start,
// which the hang check compares with the guard.
var started = new (ContentKind Kind, int Seed, long At)?[options.Workers];
// Background threads let the process exit while a hung case is still running. ToList matters,
// since a lazy query would build new threads on each enumeration.
var workers = Enumerable.Range(0, options.Workers).Select(w => new Thread(() => Work(w)) { IsBackground = true }).ToList();
workers.ForEach(w => w.Start());
while (workers.Any(w => w.IsAlive))
{
    Thread.Yield();
    workers[0].Join(1000);
    for (int w = 0; w < started.Length; w++)
    {
        // A case that runs on past the guard is a hang: say which, then stop waiting for it.
        if (started[w] is { } current && clock.ElapsedMilliseconds - current.At > options.GuardSeconds * 1000L)
        {
            lock (hung)
            {
                hung.Add($"{current.Kind} seed {current.Seed}: still running after {options.GuardSeconds} s");
            }

            // Emptying the slot keeps the same case from being reported again on the next pass.
            started[w] = null;
            // A thread that was never started has IsAlive false, so the loop stops counting the
            // hung worker.
            workers[w] = new Thread(() => { });
        }
    }

    lock (results)
    {
        // Goes to the error stream, with a carriage return to overwrite itself, so the report on
        // standard output stays free of progress text.
        Console.Error.Write($"\r{results.Count} cases, {clock.Elapsed:hh\\:mm\\:ss}");
    }
}

Console.Error.WriteLine();
Report.Write(Console.Out, results, hung, clock.Elapsed);
foreach (var (milliseconds, slow) in slowest.OrderByDescending(s => s.Milliseconds).Take(10))
{
    Console.WriteLine($"slow {milliseconds} ms: {slow}");
}

return results.Any(r => r.Outcome == CaseOutcome.Failed) || hung.Count > 0 ? 1 : 0;

void Work(int worker)
{
    using var run = new MutationRun(options.Content, options.Frames);
    while (true)
    {
        (ContentKind Kind, int Seed) next;
        lock (queue)
        {
            if (!queue.TryDequeue(out next))
            {
                return;
            }
        }

        // A kind without files is dropped here and adds no result, so the reported total can be
        // lower than cases times kinds.
        if (run.FilesOf(next.Kind).Count == 0)
        {
            continue;
        }

        long start = clock.ElapsedMilliseconds;
        started[worker] = (next.Kind, next.Seed, start);
        var result = run.Run(next.Kind, next.Seed);
        started[worker] = null;
        lock (results)
        {
            results.Add(result);
            // The results lock guards slowest too; the measured time includes any wait for that
            // lock.
            slowest.Add((clock.ElapsedMilliseconds - start, result));
        }
    }
}

internal sealed record Options(int Cases, int Seed, int Frames, int Workers, int GuardSeconds, string Content, (ContentKind Kind, int Seed)? Only = null)
{
    public static Options Parse(string[] args)
    {
        // Half the processors, but at least one: 8 give 4 workers, and 1 gives 1 because 1 / 2 is
        // 0.
        var options = new Options(2500, 1, 20, Math.Max(1, Environment.ProcessorCount / 2), 120, ContentRoot.Find().Directory);
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            options = args[i] switch
            {
                "--cases" => options with { Cases = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) },
                "--seed" => options with { Seed = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) },
                "--frames" => options with { Frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) },
                "--workers" => options with { Workers = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) },
                "--guard" => options with { GuardSeconds = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) },
                "--content" => options with { Content = args[i + 1] },
                "--case" => options with { Only = Case(args[i + 1]) },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }

        return options;
    }

    // "Scene:234", as a report names a case.
    private static (ContentKind, int) Case(string text)
    {
        var parts = text.Split(':');
        // The kind must match an enum name in exact case; "Scene:234" becomes (Scene, 234).
        return (Enum.Parse<ContentKind>(parts[0]), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
