using System.Numerics;
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>
/// What the window shows when the first scene cannot be built: a puzzled cloud beside a puzzle with one piece floating
/// away from its place. A child cannot read, so it says "something is missing" with a picture alone, drawn from code so it
/// needs no content file (the content may be what is broken). It fills any window size and draws without allocating.
/// </summary>
internal sealed class MissingScenePicture
{
    private static readonly Color SkyTop = new(170, 220, 255, 255);
    private static readonly Color SkyBottom = new(232, 246, 255, 255);
    private static readonly Color Hill = new(156, 214, 140, 255);
    private static readonly Color Outline = new(47, 53, 83, 255);
    private static readonly Color CloudWhite = new(255, 255, 255, 255);
    private static readonly Color Cheek = new(255, 150, 170, 150);
    private static readonly Color Hole = new(160, 184, 208, 255);
    private static readonly Color Coral = new(255, 138, 122, 255);
    private static readonly Color Sunny = new(255, 209, 102, 255);
    private static readonly Color Leaf = new(123, 211, 137, 255);
    private static readonly Color Lost = new(180, 140, 255, 255);

    // The cloud's round puffs: centre (in units from the cloud's middle) and radius.
    private static readonly Vector3[] Puffs =
    [
        new(-1.7f, 0.35f, 1.0f),
        new(-0.6f, -0.45f, 1.45f),
        new(0.85f, -0.25f, 1.3f),
        new(1.85f, 0.45f, 0.95f),
        new(0f, 0.55f, 1.3f),
    ];

    private float unit;

    /// <summary>Draws the whole picture for a window of <paramref name="width"/> × <paramref name="height"/> pixels at
    /// <paramref name="time"/> seconds (the cloud and the lost piece drift gently).</summary>
    public void Draw(int width, int height, float time)
    {
        unit = MathF.Min(width / 16f, height / 9f);
        var middle = new Vector2(width / 2f, height / 2f);
        Raylib.DrawRectangleGradientV(0, 0, width, height, SkyTop, SkyBottom);
        Raylib.DrawEllipse(width / 2, height + (int)unit, width * 0.75f, 3f * unit, Hill);

        var cloud = middle + (new Vector2(-3.6f, -0.6f + (0.12f * MathF.Sin(time * 1.3f))) * unit);
        DrawCloud(cloud);
        DrawFace(cloud, time);
        DrawQuestionMark(cloud + (new Vector2(1.9f, -2.7f) * unit), 8f * MathF.Sin(time * 2f));
        DrawPuzzle(middle + (new Vector2(3.2f, 0.4f) * unit), time);
    }

    private void DrawCloud(Vector2 middle)
    {
        float line = 0.12f * unit;
        foreach (var puff in Puffs)
        {
            Raylib.DrawCircleV(middle + (new Vector2(puff.X, puff.Y) * unit), (puff.Z * unit) + line, Outline);
        }

        foreach (var puff in Puffs)
        {
            Raylib.DrawCircleV(middle + (new Vector2(puff.X, puff.Y) * unit), puff.Z * unit, CloudWhite);
        }
    }

    /// <summary>Eyes looking up at the lost piece, one brow raised, a little round "oh" of a mouth.</summary>
    private void DrawFace(Vector2 middle, float time)
    {
        float look = 0.05f * MathF.Sin(time * 0.9f);
        foreach (float side in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        {
            var eye = middle + (new Vector2(side + 0.08f + look, 0.05f) * unit);
            Raylib.DrawEllipse((int)eye.X, (int)eye.Y, 0.17f * unit, 0.24f * unit, Outline);
            Raylib.DrawCircleV(eye + (new Vector2(0.06f, -0.09f) * unit), 0.06f * unit, CloudWhite);
            Raylib.DrawCircleV(middle + (new Vector2(side * 1.45f, 0.5f) * unit), 0.22f * unit, Cheek);
        }

        float brow = 0.07f * unit;
        Raylib.DrawLineEx(middle + (new Vector2(-0.95f, -0.55f) * unit), middle + (new Vector2(-0.35f, -0.75f) * unit), brow, Outline);
        Raylib.DrawLineEx(middle + (new Vector2(0.4f, -0.45f) * unit), middle + (new Vector2(0.95f, -0.45f) * unit), brow, Outline);
        Raylib.DrawCircleV(middle + (new Vector2(0.15f, 0.62f) * unit), 0.14f * unit, Outline);
        Raylib.DrawCircleV(middle + (new Vector2(0.15f, 0.64f) * unit), 0.08f * unit, Cheek);
    }

    /// <summary>A question mark: a hook round <paramref name="hook"/>, a stem and a dot, swaying by <paramref name="sway"/> degrees.</summary>
    private void DrawQuestionMark(Vector2 hook, float sway)
    {
        float radius = 0.45f * unit;
        float thick = 0.2f * unit;
        var turn = Matrix3x2.CreateRotation(sway * MathF.PI / 180f);

        // From the left, over the top and round to straight below the middle, where the stem starts.
        Raylib.DrawRing(hook, radius - (thick / 2), radius + (thick / 2), 180f + sway, 450f + sway, 24, Outline);
        var neck = hook + Vector2.Transform(new Vector2(0, radius), turn);
        var stem = hook + Vector2.Transform(new Vector2(0, radius * 1.7f), turn);
        Raylib.DrawLineEx(neck, stem, thick, Outline);
        Raylib.DrawCircleV(hook + Vector2.Transform(new Vector2(0, radius * 2.3f), turn), thick * 0.75f, Outline);
    }

    /// <summary>A two-by-two puzzle: three pieces in place, the fourth's place empty and the piece itself floating above.</summary>
    private void DrawPuzzle(Vector2 middle, float time)
    {
        float size = 1.5f * unit;
        float half = size / 2;
        var topLeft = middle + new Vector2(-half, -half);
        var topRight = middle + new Vector2(half, -half);
        var bottomLeft = middle + new Vector2(-half, half);
        var bottomRight = middle + new Vector2(half, half);

        // The empty place, its knob cut into the piece below.
        Raylib.DrawRectangleV(topRight - new Vector2(half), new Vector2(size), Hole);
        DrawPiece(bottomRight, size, 0, Leaf, knobRight: false, knobDown: false);
        Raylib.DrawCircleV(topRight + new Vector2(0, KnobReach(size)), KnobRadius(size), Hole);
        DrawPiece(bottomLeft, size, 0, Sunny, knobRight: true, knobDown: false);
        DrawPiece(topLeft, size, 0, Coral, knobRight: true, knobDown: true);

        var lost = topRight + (new Vector2(1.7f, -2.1f + (0.2f * MathF.Sin(time * 1.7f))) * unit);
        DrawPiece(lost, size, 14f * MathF.Sin(time * 1.1f), Lost, knobRight: false, knobDown: true);
    }

    /// <summary>A square piece turned by <paramref name="degrees"/>, with a round knob on its right and/or lower side.</summary>
    private void DrawPiece(Vector2 centre, float size, float degrees, Color fill, bool knobRight, bool knobDown)
    {
        float line = 0.1f * unit;
        DrawPieceShape(centre, size + (2 * line), KnobRadius(size) + line, KnobReach(size), degrees, Outline, knobRight, knobDown);
        DrawPieceShape(centre, size, KnobRadius(size), KnobReach(size), degrees, fill, knobRight, knobDown);
    }

    private static void DrawPieceShape(Vector2 centre, float size, float knob, float reach, float degrees, Color colour, bool knobRight, bool knobDown)
    {
        Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size, size), new Vector2(size / 2), degrees, colour);
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        if (knobRight)
        {
            Raylib.DrawCircleV(centre + Vector2.Transform(new Vector2(reach, 0), turn), knob, colour);
        }

        if (knobDown)
        {
            Raylib.DrawCircleV(centre + Vector2.Transform(new Vector2(0, reach), turn), knob, colour);
        }
    }

    private static float KnobRadius(float size) => size * 0.2f;

    private static float KnobReach(float size) => size * 0.58f;
}
