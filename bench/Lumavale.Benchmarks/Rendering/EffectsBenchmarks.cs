/*
 * Setup builds one world from a fixed seed, so each run has the same scene, and plays it for a
 * second before anything is measured. Add places each drawable at a random spot with its own node.
 * BuildDrawList then fills the shared draw list from the camera without moving the world, while
 * StepWorld moves the world without drawing it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Benchmarks.Rendering;

/// <summary>
/// A busy effects frame: 20 emitters keeping about 200 particles each, 50 ropes of 12 points with rounded
/// corners, 20 capes of 16 segments following 4 spine nodes, 10 belts and 200 sprites. Building the draw list
/// (every effect writes its vertices, then the sort) and stepping the world (the particles move).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EffectsBenchmarks
{
    private const float Frame = 1f / 60f;

    private static readonly Sprite Picture = new("sprites/bench/picture.svg", 100, 100, new Vector2(0.5f, 0.5f));

    private readonly DrawList list = new();
    private World world = null!;
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        var scene = world.CreateScene("bench");
        var random = world.Random;
        // Stands at depth -50, well clear of the drawables, whose depths lie between -5 and 5.
        var cameraNode = new Node(world, "Camera") { LocalPosition = new Vector3(0, 0, -50) };
        camera = cameraNode.AddComponent<Camera>();
        scene.AddRoot(cameraNode);
        for (int i = 0; i < 20; i++)
        {
            var particles = Add<ParticleSystem>(scene, random);
            particles.Sprite = Picture;
            particles.MaxParticles = 250;
            // 400 a second living 0.5 seconds keeps 200 alive, under the limit of 250, so the
            // limit does not cut the emission short.
            particles.EmissionRate = 400;
            particles.Lifetime = 0.5f;
            particles.Gravity = new Vector2(0, -3);
            particles.SpinMax = 180;
        }

        for (int i = 0; i < 50; i++)
        {
            var line = Add<LineRenderer>(scene, random);
            line.RoundJoins = true;
            line.EndWidth = 0.3f;
            for (int p = 0; p < 12; p++)
            {
                // Points 0.3 apart reach from 0 to 3.3, and the random heights give the rounded
                // joins corners to work on.
                line.Points.Add(new Vector2(p * 0.3f, random.Range(-0.5f, 0.5f)));
            }
        }

        for (int i = 0; i < 20; i++)
        {
            var cape = Add<SpriteMeshRenderer>(scene, random);
            cape.Sprite = Picture;
            cape.Segments = 16;
            for (int b = 0; b < 4; b++)
            {
                // The four bones hang at 0, -0.5, -1 and -1.5 below the cape, and join its spine
                // in that order from the top down.
                var bone = new Node(world, $"bone{b}") { LocalPosition = new Vector3(random.Range(-0.3f, 0.3f), -b * 0.5f, 0) };
                bone.SetParent(cape.Node, keepWorld: false);
                cape.Spine.Add(bone);
            }
        }

        for (int i = 0; i < 10; i++)
        {
            var belt = Add<ScrollingQuad>(scene, random);
            belt.Sprite = Picture;
            belt.ScrollSpeed = new Vector2(0.5f, 0);
        }

        for (int i = 0; i < 200; i++)
        {
            Add<SpriteRenderer>(scene, random).Sprite = Picture;
        }

        // Sixty frames make one second, twice a particle's lifetime, so the emitters have reached
        // their steady number.
        for (int i = 0; i < 60; i++)
        {
            world.Step(Frame);
        }

        // A first build here keeps the cost of filling an empty list out of the figures.
        world.Rendering.Build(camera, list);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int BuildDrawList()
    {
        world.Rendering.Build(camera, list);
        return list.VertexCount;
    }

    [Benchmark]
    public void StepWorld() => world.Step(Frame);

    private T Add<T>(Platform.Scene.Scene scene, GameRandom random) where T : Drawable, new()
    {
        var node = new Node(world, typeof(T).Name)
        {
            LocalPosition = new Vector3(random.Range(-8f, 8f), random.Range(-4f, 4f), random.Range(-5f, 5f)),
        };
        var drawable = node.AddComponent<T>();
        // Few sorting orders over random depths mix the kinds of drawable, so the sort has real
        // work to do.
        drawable.SortingOrder = random.Range(0, 4);
        scene.AddRoot(node);
        return drawable;
    }
}
