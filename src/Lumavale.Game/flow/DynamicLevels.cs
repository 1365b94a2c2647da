using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Content;

namespace Core;

/// <summary>Spaces the level pictures below it evenly across one view of its area, left to right, all standing on
/// <see cref="baseLine"/>. When they no longer fit one view with <see cref="minGap"/> between them they keep that gap, and
/// the row runs on past the view for the strip to scroll along (the area's box is authored to hold it). Coming back from
/// the ring, the view shows the picture of the game scene played last. It never takes a finger itself.</summary>
public sealed class DynamicLevels : IObject
{
    /// <summary>Authored: its y is the world height the pictures' bottoms stand on.</summary>
    public Vector3 baseLine;

    /// <summary>Authored: the level pictures, left to right.</summary>
    public IObject[] levels = [];

    /// <summary>Authored: the least space between two pictures, so a finger finds the gap between them.</summary>
    public float minGap = 0.5f;

    /// <summary>Half the spacing between two pictures.</summary>
    [RuntimeState]
    public float halfDist;

    /// <summary>The running placement distance.</summary>
    [RuntimeState]
    public float dist;

    public override void Init()
    {
        isStatic = true;
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    protected override void Start()
    {
        var system = iSystem ?? Node.GetComponentInParent<InteractiveSystem>();
        if (system is null || levels.Length == 0)
        {
            return;
        }

        float spacing = MathF.Max(system.CameraSize.X / levels.Length, levels.Max(l => l.Width) + minGap);
        halfDist = spacing / 2;
        dist = spacing;
        foreach (var level in levels)
        {
            var standing = level.PositionAfterSettingBottom(baseLine.Y);
            float y = Node.InverseTransformPoint(new Vector2(standing.X, standing.Y)).Y;
            level.LocalPosition = new Vector3(-dist, y, 0);
            dist -= 2 * halfDist;
        }

        if (system.scrollingListner is { } strip && LastPlayed() is { } last)
        {
            strip.ShowAt((last.Left + last.Right) / 2);
        }
    }

    /// <summary>The picture of the game scene shown last, if it has one here.</summary>
    private LevelSelect? LastPlayed()
    {
        int scene = GameManager.Instance?.lastGameScene ?? -1;
        foreach (var level in levels)
        {
            if (level is LevelSelect picture && picture.sceneIndex == scene)
            {
                return picture;
            }
        }

        return null;
    }
}
