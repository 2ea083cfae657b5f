using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// One frame's triangles flattened for the GPU: unindexed vertices in drawing order, cut into segments that
/// share a texture and a clip, so the frame uploads once and draws one call per segment.
/// </summary>
internal sealed class VertexBatch
{
    private DrawVertex[] mVertices = new DrawVertex[4096];
    private Segment[] mSegments = new Segment[64];
    private int mVertexCount;
    private int mSegmentCount;

    public ReadOnlySpan<DrawVertex> Vertices => mVertices.AsSpan(0, mVertexCount);

    public ReadOnlySpan<Segment> Segments => mSegments.AsSpan(0, mSegmentCount);

    public void Clear()
    {
        mVertexCount = 0;
        mSegmentCount = 0;
    }

    /// <summary>Starts drawing with <paramref name="textureId"/> under <paramref name="clip"/>; continues the last segment when both match.</summary>
    public void Use(uint textureId, ScreenRect? clip)
    {
        if (mSegmentCount > 0)
        {
            ref var last = ref mSegments[mSegmentCount - 1];
            if (last.TextureId == textureId && last.Clip == clip)
            {
                return;
            }

            if (last.Count == 0)
            {
                last = new Segment(textureId, clip, mVertexCount, 0);
                return;
            }
        }

        if (mSegmentCount == mSegments.Length)
        {
            Array.Resize(ref mSegments, mSegments.Length * 2);
        }

        mSegments[mSegmentCount++] = new Segment(textureId, clip, mVertexCount, 0);
    }

    /// <summary>Room for <paramref name="count"/> more vertices of the current segment, to be filled in order.</summary>
    public Span<DrawVertex> Append(int count)
    {
        if (mVertexCount + count > mVertices.Length)
        {
            Array.Resize(ref mVertices, Math.Max(mVertexCount + count, mVertices.Length * 2));
        }

        var room = mVertices.AsSpan(mVertexCount, count);
        mVertexCount += count;
        mSegments[mSegmentCount - 1].Count += count;
        return room;
    }

    /// <summary>Adds the rectangle from (left, bottom) to (right, top) with texture corners (u0, v0) top-left to (u1, v1) bottom-right.</summary>
    public void AddRectangle(float left, float bottom, float right, float top, float u0, float v0, float u1, float v1, Rgba32 color)
    {
        var room = Append(6);
        room[0] = new DrawVertex(left, top, u0, v0, color);
        room[1] = new DrawVertex(left, bottom, u0, v1, color);
        room[2] = new DrawVertex(right, bottom, u1, v1, color);
        room[3] = room[0];
        room[4] = room[2];
        room[5] = new DrawVertex(right, top, u1, v0, color);
    }

    /// <summary>A run of vertices drawn with one texture under one clip (null = unclipped).</summary>
    internal record struct Segment(uint TextureId, ScreenRect? Clip, int Start, int Count);
}
