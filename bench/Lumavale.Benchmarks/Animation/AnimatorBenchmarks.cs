/*
 * Measures one pass of the animation system over a crowd that is built from generated content.
 * Setup writes two clips and a controller as JSON into a temporary folder, loads the controller
 * through the content loader, and hangs one bone tree and one animator under each character's
 * root. The same list of bone paths names the curves in the clips and shapes the node trees, so
 * the two must stay in step. AdvanceCrowd then runs the pass alone, without the rest of a world
 * step, and Cleanup deletes the folder.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Benchmarks.Animation;

/// <summary>
/// A crowd: 200 characters, each an animator over 30 bones (five limbs six bones deep, a sprite on each),
/// a walk on the base layer and a wave at half weight above it, both moving, turning and scaling every
/// bone. Measures the animation pass alone.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const int Characters = 200;
    private const int Limbs = 5;
    private const int BonesPerLimb = 6;

    /// <summary>
    /// A new Guid gives each instance its own folder, so runs cannot overwrite or delete one
    /// another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-bench-" + Guid.NewGuid().ToString("N"));
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var bones = BonePaths().ToList();
        Directory.CreateDirectory(Path.Combine(folder, "animations"));
        File.WriteAllText(Path.Combine(folder, "build.json"), """{ "scenes": [] }""");
        File.WriteAllText(Path.Combine(folder, "animations", "walk.clip.json"), Clip(bones, 1f, 10f));
        File.WriteAllText(Path.Combine(folder, "animations", "wave.clip.json"), Clip(bones, 0.8f, 25f));
        File.WriteAllText(Path.Combine(folder, "animations", "crowd.controller.json"), """
            { "layers": [
                { "states": [ { "name": "Walk", "clip": "animations/walk.clip.json" } ] },
                { "weight": 0.5, "states": [ { "name": "Wave", "clip": "animations/wave.clip.json" } ] } ] }
            """);
        var controller = new ContentLoader(new ContentRoot(folder)).LoadAsset<AnimatorController>("animations/crowd.controller.json");

        world = new World(seed: 1);
        var scene = world.CreateScene("crowd");
        for (int c = 0; c < Characters; c++)
        {
            var root = new Node(world, $"Character{c}");
            foreach (var path in bones)
            {
                AddBone(root, path);
            }

            scene.AddRoot(root);
            root.AddComponent<Animator>().controller = controller;
        }

        // One whole step before measuring keeps whatever the first frame sets up out of the
        // result.
        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void AdvanceCrowd() => world.Animation.Advance();

    /// <summary>
    /// Yields a parent before its children, as AddBone needs: Limb0, Limb0/Bone1, Limb0/Bone1/Bone2
    /// and so on.
    /// </summary>
    private static IEnumerable<string> BonePaths()
    {
        for (int limb = 0; limb < Limbs; limb++)
        {
            var path = $"Limb{limb}";
            for (int bone = 0; bone < BonesPerLimb; bone++)
            {
                path = bone == 0 ? path : $"{path}/Bone{bone}";
                yield return path;
            }
        }
    }

    private void AddBone(Node root, string path)
    {
        // For "Limb0/Bone1" the parent is found at "Limb0" and the new node is named "Bone1".
        // Without a slash the index is -1, so the root is the parent and the whole path is the
        // name.
        var slash = path.LastIndexOf('/');
        var parent = slash < 0 ? root : root.Find(path[..slash])!;
        var bone = new Node(world, path[(slash + 1)..]);
        bone.AddComponent<SpriteRenderer>();
        bone.SetParent(parent, keepWorld: false);
    }

    // Five keys per curve over a looping second: x, y, rotation and both scales of every bone.
    private static string Clip(List<string> bones, float reach, float swing)
    {
        var curves = new StringBuilder();
        foreach (var bone in bones)
        {
            foreach (var (property, rest, amount) in new[] { ("position.x", 0f, reach), ("position.y", 0f, reach), ("rotation", 0f, swing), ("scale.x", 1f, 0.1f), ("scale.y", 1f, 0.1f) })
            {
                // The sine gives about 0, 1, 0, -1, 0 at times 0 to 1, so scale runs 1, 1.1, 1,
                // 0.9, 1 and the last key meets the first when looping. The invariant culture
                // keeps the decimal point that JSON needs.
                var keys = string.Join(", ", Enumerable.Range(0, 5).Select(k =>
                    string.Create(CultureInfo.InvariantCulture, $"[{k * 0.25f}, {rest + (amount * MathF.Sin(k * MathF.PI / 2))}]")));
                curves.Append(CultureInfo.InvariantCulture, $$"""{ "path": "{{bone}}", "property": "{{property}}", "keys": [{{keys}}] },""");
            }
        }

        // Every curve was appended with a comma after it, so the last one is trimmed to keep the
        // array valid.
        return $$"""{ "length": 1, "loop": true, "curves": [ {{curves.ToString().TrimEnd(',')}} ] }""";
    }
}
