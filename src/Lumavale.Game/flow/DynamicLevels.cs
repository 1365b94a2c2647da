using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Content;

namespace Core;

/// <summary>Spaces the level pictures below it evenly across one view of its area, left to right, all standing on
/// <see cref="baseLine"/>. It never takes a finger itself.</summary>
public sealed class DynamicLevels : IObject
{
    /// <summary>Authored: its y is the world height the pictures' bottoms stand on.</summary>
    public Vector3 baseLine;

    /// <summary>Authored: the level pictures, left to right.</summary>
    public IObject[] levels = [];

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

        float spacing = system.CameraSize.X / levels.Length;
        halfDist = spacing / 2;
        dist = spacing;
        foreach (var level in levels)
        {
            var standing = level.PositionAfterSettingBottom(baseLine.Y);
            float y = Node.InverseTransformPoint(new Vector2(standing.X, standing.Y)).Y;
            level.LocalPosition = new Vector3(-dist, y, 0);
            dist -= 2 * halfDist;
        }
    }
}
