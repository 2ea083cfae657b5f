using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>
/// A two-point polyline in world space (the node's transform is ignored), drawn as a band from
/// <see cref="StartWidth"/> at point 0 to <see cref="EndWidth"/> at point 1, with round ends by default so that
/// segments meeting at a point join without gaps.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>Width in world units at point 0.</summary>
    public float StartWidth = 0.1f;

    /// <summary>Width in world units at point 1.</summary>
    public float EndWidth = 0.1f;

    /// <summary>Half discs on both ends; without them the band ends square at the points.</summary>
    public bool RoundCaps = true;

    [SerializeField]
    private Vector3 mPoint0;

    [SerializeField]
    private Vector3 mPoint1;

    /// <summary>Always 2: point 0 is the start, point 1 the end.</summary>
    public int PositionCount => 2;

    protected internal override bool DrawsInNodeSpace => false;

    protected internal override Vector3 GetSortPoint(in Matrix4x4 localToWorld) => (mPoint0 + mPoint1) * 0.5f;

    public void SetPosition(int index, Vector3 position)
    {
        switch (index)
        {
            case 0:
                mPoint0 = position;
                break;
            case 1:
                mPoint1 = position;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1.");
        }
    }

    public Vector3 GetPosition(int index) => index switch
    {
        0 => mPoint0,
        1 => mPoint1,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1."),
    };

    protected internal override void Draw(RenderContext context)
    {
        var p0 = context.ToScreen(mPoint0);
        var p1 = context.ToScreen(mPoint1);
        var r0 = MathF.Max(0f, StartWidth) * context.PixelsPerUnit * 0.5f;
        var r1 = MathF.Max(0f, EndWidth) * context.PixelsPerUnit * 0.5f;
        if (r0 <= 0f && r1 <= 0f)
        {
            return;
        }

        var along = p1 - p0;
        var length = along.Length();
        if (length < 1e-4f && !RoundCaps)
        {
            return;
        }

        var dir = length < 1e-4f ? Vector2.UnitX : along / length;
        var normal = new Vector2(-dir.Y, dir.X);
        var color = DrawColor;
        var list = context.List;
        list.BeginShape(this, null);
        var a = Add(list, p0 + (normal * r0), color);
        var b = Add(list, p0 - (normal * r0), color);
        var c = Add(list, p1 - (normal * r1), color);
        var d = Add(list, p1 + (normal * r1), color);
        if (length >= 1e-4f)
        {
            list.AddQuad(a, b, c, d);
        }

        if (RoundCaps)
        {
            AddCap(list, p0, normal, -dir, r0, a, b, color);
            AddCap(list, p1, -normal, dir, r1, c, d, color);
        }

        list.EndShape();
    }

    // A half disc from the corner at +side round the back (along outward) to the corner at -side.
    private static void AddCap(DrawList list, Vector2 center, Vector2 side, Vector2 outward, float radius, int first, int last, Rgba32 color)
    {
        if (radius <= 0f)
        {
            return;
        }

        // An even count puts a vertex on the cap's apex, so the line reaches exactly half a width past its point.
        var segments = 2 * Math.Clamp((int)MathF.Ceiling(radius / 3f), 1, 6);
        var centre = Add(list, center, color);
        var previous = first;
        var (stepSin, stepCos) = MathF.SinCos(MathF.PI / segments);
        var (sin, cos) = (0f, 1f);
        for (var k = 1; k < segments; k++)
        {
            // Turn by one step: the angle sum formulas, without a sine and cosine per vertex.
            (sin, cos) = ((sin * stepCos) + (cos * stepSin), (cos * stepCos) - (sin * stepSin));
            var next = Add(list, center + (radius * ((side * cos) + (outward * sin))), color);
            list.AddTriangle(centre, previous, next);
            previous = next;
        }

        list.AddTriangle(centre, previous, last);
    }

    private static int Add(DrawList list, Vector2 p, Rgba32 color) => list.AddVertex(p.X, p.Y, color);
}
