using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>Questions tests ask of a built frame: who drew what, where, in which colour, and what is on top.</summary>
public static class DrawListQueries
{
    /// <summary>The items drawn by components on <paramref name="node"/> (and its descendants when asked), in drawing order.</summary>
    public static List<DrawItem> ItemsOf(this DrawList list, Node node, bool includeChildren = false)
    {
        var result = new List<DrawItem>();
        foreach (var item in list.Items)
        {
            if (item.Node is { } n && (n == node || (includeChildren && IsUnder(n, node))))
            {
                result.Add(item);
            }
        }

        return result;
    }

    /// <summary>The items drawn by <paramref name="source"/>, in drawing order.</summary>
    public static List<DrawItem> ItemsOf(this DrawList list, Component source)
    {
        var result = new List<DrawItem>();
        foreach (var item in list.Items)
        {
            if (item.Source == source)
            {
                result.Add(item);
            }
        }

        return result;
    }

    public static ReadOnlySpan<DrawVertex> VerticesOf(this DrawList list, in DrawItem item) =>
        list.Vertices.Slice(item.VertexStart, item.VertexCount);

    /// <summary>The rectangle around an item's vertices (or its text box).</summary>
    public static ScreenRect BoundsOf(this DrawList list, in DrawItem item)
    {
        if (item.Kind == DrawCommandKind.Text)
        {
            return list.TextRuns[item.TextIndex].Bounds;
        }

        var vertices = list.VerticesOf(item);
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var v in vertices)
        {
            left = Math.Min(left, v.X);
            bottom = Math.Min(bottom, v.Y);
            right = Math.Max(right, v.X);
            top = Math.Max(top, v.Y);
        }

        return vertices.IsEmpty ? ScreenRect.Empty : ScreenRect.FromCorners(left, bottom, right, top);
    }

    /// <summary>The rectangle around everything drawn by <paramref name="node"/> (and its descendants when asked), or null.</summary>
    public static ScreenRect? BoundsOf(this DrawList list, Node node, bool includeChildren = false)
    {
        ScreenRect? bounds = null;
        foreach (var item in list.ItemsOf(node, includeChildren))
        {
            var b = list.BoundsOf(item);
            bounds = bounds is { } sofar ? sofar.Union(b) : b;
        }

        return bounds;
    }

    /// <summary>The area in square pixels covered by an item's triangles (overlaps counted twice, clips ignored).</summary>
    public static float AreaOf(this DrawList list, in DrawItem item)
    {
        var area = 0f;
        var vertices = list.Vertices;
        var indices = list.Indices;
        for (var i = item.IndexStart; i < item.IndexStart + item.IndexCount; i += 3)
        {
            area += MathF.Abs(SignedArea(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]));
        }

        return area;
    }

    /// <summary>The clip rectangle the item was drawn under, or null.</summary>
    public static ScreenRect? ClipOf(this DrawList list, in DrawItem item)
    {
        var command = list.Commands[item.CommandIndex];
        return command.HasClip ? command.Clip : null;
    }

    /// <summary>The last-drawn item that covers <paramref name="point"/> inside its clip, or null.</summary>
    public static DrawItem? TopmostAt(this DrawList list, Vector2 point)
    {
        var index = list.TopmostIndexAt(point, out _);
        return index >= 0 ? list.Items[index] : null;
    }

    /// <summary>The vertex colour, interpolated, of the topmost triangle at <paramref name="point"/>; text counts as its
    /// colour over its box. Null where nothing is drawn. Textures are not sampled.</summary>
    public static Rgba32? ColorAt(this DrawList list, Vector2 point) =>
        list.TopmostIndexAt(point, out var color) >= 0 ? color : null;

    // The index of the last-drawn item covering the point, with its colour there; -1 when none does.
    private static int TopmostIndexAt(this DrawList list, Vector2 point, out Rgba32 color)
    {
        var items = list.Items;
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (list.Covers(items[i], point, out color))
            {
                return i;
            }
        }

        color = default;
        return -1;
    }

    private static bool Covers(this DrawList list, in DrawItem item, Vector2 p, out Rgba32 color)
    {
        color = default;
        if (list.ClipOf(item) is { } clip && !clip.Contains(p))
        {
            return false;
        }

        if (item.Kind == DrawCommandKind.Text)
        {
            var run = list.TextRuns[item.TextIndex];
            color = run.Color;
            return run.Bounds.Contains(p);
        }

        var vertices = list.Vertices;
        var indices = list.Indices;
        for (var i = item.IndexStart + item.IndexCount - 3; i >= item.IndexStart; i -= 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            var area = SignedArea(a, b, c);
            if (MathF.Abs(area) < 1e-9f)
            {
                continue;
            }

            var pv = new DrawVertex(p.X, p.Y, 0, 0, default);
            var wa = SignedArea(pv, b, c) / area;
            var wb = SignedArea(a, pv, c) / area;
            var wc = 1f - wa - wb;
            const float Slack = -1e-4f;
            if (wa >= Slack && wb >= Slack && wc >= Slack)
            {
                color = new Rgba32(
                    Mix(a.Color.R, b.Color.R, c.Color.R, wa, wb, wc),
                    Mix(a.Color.G, b.Color.G, c.Color.G, wa, wb, wc),
                    Mix(a.Color.B, b.Color.B, c.Color.B, wa, wb, wc),
                    Mix(a.Color.A, b.Color.A, c.Color.A, wa, wb, wc));
                return true;
            }
        }

        return false;
    }

    private static float SignedArea(in DrawVertex a, in DrawVertex b, in DrawVertex c) =>
        0.5f * (((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y)));

    private static byte Mix(byte a, byte b, byte c, float wa, float wb, float wc) =>
        (byte)Math.Clamp(MathF.Round((a * wa) + (b * wb) + (c * wc)), 0, 255);

    private static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
