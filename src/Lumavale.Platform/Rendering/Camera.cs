using System.Numerics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis from its node's position. Screen points are pixels
/// from the bottom-left corner (y up); viewport points run 0..1 across the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Among enabled cameras the one with the highest depth draws and takes pointers.</summary>
    public float Depth { get; set; }

    /// <summary>Layers the pointer dispatch hit-tests through this camera.</summary>
    public int EventMask { get; set; } = ~0;

    public Color Background { get; set; } = new(0.53f, 0.78f, 0.93f);

    public ScreenInfo Screen => World.Screen;

    public float Aspect => Screen.Aspect;

    public float HalfWidth => OrthographicSize * Aspect;

    public Vector2 Center
    {
        get
        {
            var p = Node.WorldPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The visible world rectangle.</summary>
    public (Vector2 Min, Vector2 Max) ViewRect
    {
        get
        {
            var half = new Vector2(HalfWidth, OrthographicSize);
            return (Center - half, Center + half);
        }
    }

    public Vector2 ViewportToWorld(Vector2 viewport)
    {
        var (min, max) = ViewRect;
        return min + (viewport * (max - min));
    }

    public Vector2 WorldToViewport(Vector2 world)
    {
        var (min, max) = ViewRect;
        return (world - min) / (max - min);
    }

    public Vector2 ScreenToViewport(Vector2 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height);

    public Vector2 ViewportToScreen(Vector2 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height);

    public Vector2 ScreenToWorld(Vector2 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector2 WorldToScreen(Vector2 world) => ViewportToScreen(WorldToViewport(world));

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / Screen.Height;

    protected override void OnEnable() => World.Cameras.Add(this);

    protected override void OnDisable() => World.Cameras.Remove(this);
}
