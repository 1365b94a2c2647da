using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// What a player sees of a thing in the last frame drawn: how much of its picture one drawing in front of it covers.
/// The view's interface (the palette, the hints, what a finger holds) is not counted: it moves away. Read a frame
/// with <see cref="Read"/> first; after the first frames it allocates nothing.
/// </summary>
internal sealed class Sight
{
    /// <summary>Drawn at this depth or nearer is the interface, not the room: the palette hangs 10 in front of the
    /// camera (at −50) with its strip 1 behind that, the hints are at −40 and a held thing at −45.</summary>
    private const float InterfaceDepth = -39f;

    private static readonly Vector2[] Corners = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One];

    private readonly Dictionary<int, int> places = [];
    private readonly HashSet<int> own = [];
    private readonly HashSet<int> movable = [];
    private readonly List<SpriteRenderer> parts = [];
    private DrawList frame = new();

    /// <summary>Where each drawing of <paramref name="drawn"/> is, back to front.</summary>
    public void Read(DrawList drawn)
    {
        frame = drawn;
        places.Clear();
        var commands = drawn.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            places[commands[i].InstanceId] = i;
        }
    }

    /// <summary>The pictures of <paramref name="things"/> a child can pick up and carry away: what one of them covers
    /// is found again by moving it, so it does not count as hidden.</summary>
    public void ReadMovable(List<IObject> things)
    {
        movable.Clear();
        foreach (var thing in things)
        {
            if (!thing.IsStatic)
            {
                parts.Clear();
                thing.Node.GetComponentsInChildren(parts);
                foreach (var part in parts)
                {
                    movable.Add(part.InstanceId);
                }
            }
        }

        parts.Clear();
    }

    /// <summary>The picture that covers most of the thing last asked about, for a failure's report.</summary>
    public Sprite? Coverer { get; private set; }

    /// <summary>The largest share of <paramref name="thing"/>'s own picture that a single drawing of something else
    /// in front of it covers: 0 in plain sight, 1 hidden. Null when the frame does not show its picture at all.</summary>
    public float? HiddenShare(IObject thing)
    {
        Coverer = null;
        if (thing.GetComponent<SpriteRenderer>() is not { } picture || !places.TryGetValue(picture.InstanceId, out int at))
        {
            return null;
        }

        own.Clear();
        thing.Node.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            own.Add(part.InstanceId);
        }

        parts.Clear();
        var commands = frame.Commands;
        var rect = RectOf(commands[at]);
        float size = rect.Size.X * rect.Size.Y;
        float hidden = 0;
        for (int i = at + 1; i < commands.Length && size > 0; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.Sprite && c.Color.A > 0 && c.Z > InterfaceDepth && !own.Contains(c.InstanceId) && !movable.Contains(c.InstanceId))
            {
                float share = Overlap(rect, RectOf(c)) / size;
                if (share > hidden)
                {
                    hidden = share;
                    Coverer = c.Sprite;
                }
            }
        }

        return hidden;
    }

    /// <summary>Whether <paramref name="thing"/> lies where the view of <paramref name="area"/> can never show it.</summary>
    public static bool OutOfView(IObject thing, InteractiveSystem area)
    {
        var strip = area.AreaCollider.Bounds;
        var half = area.CameraSize / 2;
        var tracks = area.multilevelCameraTracks;
        float low = (tracks.Length > 0 ? tracks[0] : area.CameraPosition.Y) - half.Y;
        float high = (tracks.Length > 0 ? tracks[^1] : area.CameraPosition.Y) + half.Y;
        return thing.Right < strip.Min.X || thing.Left > strip.Max.X || thing.Top < low || thing.Bottom > high;
    }

    private static Bounds2D RectOf(in DrawCommand c)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in Corners)
        {
            var p = Vector2.Transform(corner, c.Matrix);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new Bounds2D(min, max);
    }

    private static float Overlap(Bounds2D a, Bounds2D b)
    {
        float w = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
        float h = MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
