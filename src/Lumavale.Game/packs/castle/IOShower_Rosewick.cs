using Core;
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Rosewick.Object;

/// <summary>
/// The shower head on its hose. The hose is a smooth curve through its authored control points, drawn behind the head;
/// wherever the head goes, the hose's hanging middle swings to that side and the curve follows. Held, the head points
/// down to spray; let go, it stands straight and goes back on its holder.
/// </summary>
public class IOShower_Rosewick : IOSObject_Rosewick
{
    /// <summary>The hanging middle of the hose: the control points that follow the head's side.</summary>
    private const int FirstHangingPoint = 4;
    private const int LastHangingPoint = 6;

    private const float HeldRotation = -90f;

    /// <summary>Knots closer than this are spread to it: coincident control points must not stop the curve.</summary>
    private const float MinKnotSpacing = 1e-4f;

    /// <summary>Centripetal spacing of the curve's knots.</summary>
    public float alpha = 0.5f;

    /// <summary>Samples of the curve per segment between two control points.</summary>
    public int amountOfPoints = 10;

    /// <summary>How far beside the head the hose's middle hangs.</summary>
    public float point = 1f;

    /// <summary>Authored: the hose's control nodes, from the wall to the head.</summary>
    public List<Node> points = [];

    /// <summary>Authored: the hose's line, made behind the head at start.</summary>
    public Template? linePrefab;

    [RuntimeState]
    public LineRenderer? line;

    private Vector3 drawnAt = new(float.NaN);

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID_Rosewick.SHOWERHANDLE);
        if (line is null && linePrefab is not null)
        {
            var made = linePrefab.Instantiate(World, new Vector3(0, 0, -3), Node.Parent);
            line = made.GetComponent<LineRenderer>();
            if (line is null)
            {
                Stub.LogError("{0}: the hose template {1} has no line", Node.Name, linePrefab.Path);
            }
        }

        if (line is not null)
        {
            line.WorldSpace = true;
            line.Points.Capacity = Math.Max(points.Count, (points.Count - 3) * amountOfPoints) + 1;
        }

        UpdateHose();
    }

    public override void OnSelected()
    {
        base.OnSelected();
        Node.LocalRotation = HeldRotation;
    }

    public override Vector3 OnPositionUpdate(Vector3 newPosition)
    {
        var result = base.OnPositionUpdate(newPosition);
        HangBeside(result.X);
        return result;
    }

    public override void OnReleased()
    {
        Node.LocalRotation = 0;
        base.OnReleased();
    }

    /// <summary>Redraws the hose through the control points where they are now.</summary>
    public void UpdateHose()
    {
        if (line is null)
        {
            return;
        }

        var samples = line.Points;
        samples.Clear();
        if (points.Count < 4)
        {
            // Too few for a curve: the hose runs straight through what there is.
            foreach (var p in points)
            {
                samples.Add(Flat(p));
            }
        }
        else
        {
            for (int i = 0; i + 3 < points.Count; i++)
            {
                AddSegment(samples, Flat(points[i]), Flat(points[i + 1]), Flat(points[i + 2]), Flat(points[i + 3]));
            }

            samples.Add(Flat(points[^2]));
        }

        drawnAt = Position;
    }

    /// <summary>Eased moves set the head's place without the position update: the hose catches up after them.</summary>
    protected override void LateUpdate()
    {
        if (Position != drawnAt)
        {
            HangBeside(Position.X);
            UpdateHose();
        }
    }

    private static Vector2 Flat(Node n)
    {
        var p = n.WorldPosition;
        return new Vector2(p.X, p.Y);
    }

    private void HangBeside(float headX)
    {
        float middle = iSystem?.Node.WorldPosition.X ?? 0;
        float x = headX < middle ? headX - point : headX + point;
        for (int i = FirstHangingPoint; i <= LastHangingPoint && i < points.Count; i++)
        {
            var p = points[i].WorldPosition;
            points[i].WorldPosition = p with { X = x };
        }
    }

    /// <summary>The centripetal curve from p1 to p2, with p0 and p3 shaping its ends.</summary>
    private void AddSegment(List<Vector2> into, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float t0 = 0;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        int n = Math.Max(amountOfPoints, 1);
        for (int s = 0; s < n; s++)
        {
            float t = t1 + ((t2 - t1) * s / n);
            var a1 = Blend(p0, p1, t0, t1, t);
            var a2 = Blend(p1, p2, t1, t2, t);
            var a3 = Blend(p2, p3, t2, t3, t);
            var b1 = Blend(a1, a2, t0, t2, t);
            var b2 = Blend(a2, a3, t1, t3, t);
            into.Add(Blend(b1, b2, t1, t2, t));
        }
    }

    private float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Pow(Vector2.Distance(a, b), alpha), MinKnotSpacing);

    private static Vector2 Blend(Vector2 a, Vector2 b, float ta, float tb, float t) =>
        (((tb - t) / (tb - ta)) * a) + (((t - ta) / (tb - ta)) * b);
}
