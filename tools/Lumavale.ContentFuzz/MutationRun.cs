using System.Numerics;
using System.Text.RegularExpressions;
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.ContentFuzz;

/// <summary>
/// Plays damaged content in the headless host. A run works on its own copy of the content folder: each case
/// damages one file of a kind (chosen, with the damage, by the case's seed), loads the first scene of the build
/// that reaches that file, plays it for a few frames with random taps and drags, and puts the file back.
/// </summary>
public sealed partial class MutationRun : IDisposable
{
    /// <summary>What one case may allocate: loading and playing a whole game scene takes a few tens of megabytes.</summary>
    public const long AllocationBound = 256L << 20;

    private readonly string folder;
    private readonly string content;
    private readonly Dictionary<ContentKind, List<string>> byKind = [];
    private readonly Dictionary<string, int> sceneOf = new(StringComparer.Ordinal);
    private readonly List<string> paths;

    public MutationRun(string contentFolder, int frames = 20)
    {
        Frames = frames;
        folder = Path.Combine(Path.GetTempPath(), "lumavale-fuzz-" + Guid.NewGuid().ToString("N"));
        content = Path.Combine(folder, ContentRoot.FolderName);
        CopyFolder(contentFolder, content);
        paths = [.. new ContentRoot(content).AllFiles()];
        foreach (var path in paths)
        {
            if (ContentKinds.Of(path) is { } kind)
            {
                (byKind.TryGetValue(kind, out var list) ? list : byKind[kind] = []).Add(path);
            }
        }

        MapScenes();
    }

    /// <summary>The log of the last case played, for a look at one case.</summary>
    public IReadOnlyList<string> LastLog { get; private set; } = [];

    /// <summary>Frames each case is played for.</summary>
    public int Frames { get; }

    public IReadOnlyList<string> FilesOf(ContentKind kind) => byKind.TryGetValue(kind, out var list) ? list : [];

    /// <summary>Damages a file of <paramref name="kind"/> as <paramref name="seed"/> says, plays it, and puts it back.</summary>
    public CaseResult Run(ContentKind kind, int seed)
    {
        var random = new Random(seed);
        var files = FilesOf(kind);
        var file = files[random.Next(files.Count)];
        var full = Path.Combine(content, file);
        var original = File.ReadAllBytes(full);
        var mutated = ContentMutator.Mutate(File.ReadAllText(full), kind, paths, random, out var what);
        File.WriteAllText(full, mutated);
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var (outcome, detail) = Play(file, seed, random);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return allocated > AllocationBound
                ? new CaseResult(kind, seed, file, what, CaseOutcome.Failed, $"allocated {allocated >> 20} MB", allocated)
                : new CaseResult(kind, seed, file, what, outcome, detail, allocated);
        }
        finally
        {
            File.WriteAllBytes(full, original);
        }
    }

    private (CaseOutcome, string) Play(string file, int seed, Random random)
    {
        HeadlessHost host;
        try
        {
            host = new HeadlessHost(seed, GameContent.Open(content));
        }
        catch (Exception e) when (e is ContentException or FormatException)
        {
            // The program says this in one line and does not start.
            return (CaseOutcome.Refused, e.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (CaseOutcome.Failed, $"escaped at start: {e}");
        }

        using (host)
        {
            try
            {
                return PlayScene(host, file, random);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return (CaseOutcome.Failed, $"escaped: {e}");
            }
            finally
            {
                LastLog = [.. host.Log.Entries.Select(e => e.ToString())];
            }
        }
    }

    private (CaseOutcome, string) PlayScene(HeadlessHost host, string file, Random random)
    {
        int count = host.World.SceneSource!.SceneCount;
        if (count == 0)
        {
            return (CaseOutcome.Refused, "the build lists no scene");
        }

        try
        {
            host.LoadScene(Math.Min(sceneOf.GetValueOrDefault(file), count - 1));
        }
        catch (Exception e) when (e is ContentException or FormatException)
        {
            // A scene that fails to load is never shown: the desktop says so with its picture and stops.
            return (CaseOutcome.Refused, e.Message);
        }

        var fingers = new RandomFingers(host, random);
        for (int frame = 0; frame < Frames; frame++)
        {
            fingers.Act();
            host.Step();
            if (FirstLost(host.World) is { } lost)
            {
                return (CaseOutcome.Failed, $"frame {frame}: {lost.GetPath()} is at {lost.WorldPosition}");
            }
        }

        return Judge(host.Log);
    }

    private static (CaseOutcome, string) Judge(GameLog log)
    {
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        var faults = errors.Where(e => e.Exception is not null and not ContentException && e.Exception.InnerException is not ContentException).ToList();
        if (faults.Count > 0)
        {
            var fault = faults[0];
            return (CaseOutcome.Contained, $"{fault.Source}: {fault.Text}");
        }

        return errors.Count > 0 ? (CaseOutcome.Refused, errors[0].Text) : (CaseOutcome.Played, "");
    }

    private static Node? FirstLost(World world)
    {
        foreach (var scene in world.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (FirstLost(root) is { } lost)
                {
                    return lost;
                }
            }
        }

        return null;
    }

    private static Node? FirstLost(Node node)
    {
        var at = node.WorldPosition;
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z))
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (FirstLost(child) is { } lost)
            {
                return lost;
            }
        }

        return null;
    }

    // The first scene of the build whose files, followed by the paths they name, reach the file; the home scene else.
    private void MapScenes()
    {
        var root = new ContentRoot(content);
        var names = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var path in paths.Where(p => p.EndsWith(".json", StringComparison.Ordinal) || p.EndsWith(".csv", StringComparison.Ordinal)))
        {
            // A scene names another (a level picture) only to open it later: its files are not loaded with this one.
            names[path] = [.. NamedPath().Matches(root.ReadAllText(path)).Select(m => m.Groups[1].Value)
                .Where(named => root.Exists(named) && ContentKinds.Of(named) != ContentKind.Scene)];
        }

        var build = new ContentSceneSource(GameContent.Open(content));
        for (int index = 0; index < build.SceneCount; index++)
        {
            var next = new Stack<string>([build.ScenePath(index)]);
            while (next.TryPop(out var path))
            {
                if (sceneOf.TryAdd(path, index) || sceneOf[path] == index)
                {
                    foreach (var named in names.GetValueOrDefault(path) ?? [])
                    {
                        if (!sceneOf.ContainsKey(named))
                        {
                            next.Push(named);
                        }
                    }
                }
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [GeneratedRegex("\"([A-Za-z0-9_./-]+\\.(?:json|csv|svg|wav|ttf))\"")]
    private static partial Regex NamedPath();

    /// <summary>Up to two fingers that press anywhere, wander and lift, and now and then the back key.</summary>
    private sealed class RandomFingers(HeadlessHost host, Random random)
    {
        private readonly bool[] down = new bool[2];
        private readonly Vector2[] at = new Vector2[2];
        private readonly bool[] lifted = new bool[2];

        public void Act()
        {
            for (int id = 0; id < down.Length; id++)
            {
                if (lifted[id])
                {
                    lifted[id] = false;
                }
                else if (!down[id] && random.Next(4) == 0)
                {
                    at[id] = new Vector2(random.NextSingle() * host.World.Screen.Width, random.NextSingle() * host.World.Screen.Height);
                    host.Press(id, at[id]);
                    down[id] = true;
                }
                else if (down[id] && random.Next(3) == 0)
                {
                    host.Release(id);
                    down[id] = false;
                    lifted[id] = true;
                }
                else if (down[id])
                {
                    at[id] += new Vector2((random.NextSingle() - 0.5f) * 120, (random.NextSingle() - 0.5f) * 120);
                    host.Drag(id, at[id]);
                }
            }

            if (random.Next(60) == 0)
            {
                host.PressBack();
            }
        }
    }
}
