using System.Numerics;
using System.Text.Json;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Content;

/// <summary>A template file (one node tree) that scenes and code instantiate as often as they like.</summary>
public sealed class Template
{
    private readonly ContentLoader loader;

    internal Template(ContentLoader loader, string path, JsonElement json)
    {
        this.loader = loader;
        Path = path;
        Json = json;
    }

    /// <summary>The template's content path ("templates/pack/name.json").</summary>
    public string Path { get; }

    internal JsonElement Json { get; }

    /// <summary>
    /// Builds a fresh copy with its fields bound and its references resolved, then puts it under
    /// <paramref name="parent"/> (or makes it a root of the world's active scene), where it wakes parents first.
    /// A bad template throws <see cref="ContentException"/> and nothing of it is added.
    /// </summary>
    public Node Instantiate(World world, Node? parent = null) => Attach(world, Build(world), parent);

    /// <summary>As <see cref="Instantiate(World, Node?)"/>, with the copy's root at a world position.</summary>
    public Node Instantiate(World world, Vector3 position, Node? parent = null)
    {
        var root = Build(world);
        root.LocalPosition = parent is null
            ? position
            : new Vector3(parent.InverseTransformPoint(new Vector2(position.X, position.Y)), position.Z - parent.WorldPosition.Z);
        return Attach(world, root, parent);
    }

    /// <summary>A detached copy: nothing of it wakes until it is put into a scene.</summary>
    public Node Build(World world) => loader.BuildTemplate(this, world);

    private static Node Attach(World world, Node root, Node? parent)
    {
        if (parent is not null)
        {
            if (parent.World != world)
            {
                throw new ArgumentException($"'{parent.Name}' belongs to another world", nameof(parent));
            }

            root.SetParent(parent, keepWorld: false);
            return root;
        }

        var scene = world.ActiveScene ?? throw new InvalidOperationException("The world has no active scene to put the copy in");
        scene.AddRoot(root);
        return root;
    }

    public override string ToString() => Path;
}
