using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// One frame's triangles as the GPU draws them: indexed, over the draw list's own vertices followed by the batch's
/// (glyph quads and the rare triangles that cannot be indexed in 16 bits), cut into segments that share a texture,
/// a clip and a base vertex, so the frame uploads once and draws one call per segment.
/// </summary>
/// <remarks>Indexing lets a software rasteriser shade each shared vertex once instead of once per triangle that
/// uses it; 16-bit indices reach <see cref="MaxSpan"/> vertices past a segment's base, so a segment starts again
/// where a command reaches further.</remarks>
internal sealed class VertexBatch
{
    /// <summary>How many vertices, from its base on, one segment's indices can reach.</summary>
    public const int MaxSpan = ushort.MaxValue + 1;

    // A multiple of 3 within one segment's reach, so a chunk of loose triangles never splits one.
    private const int LooseChunk = MaxSpan - (MaxSpan % 3);

    private DrawVertex[] mVertices = new DrawVertex[1024];
    private ushort[] mIndices = new ushort[8192];
    private Segment[] mSegments = new Segment[64];
    private int mSharedCount;
    private int mVertexCount;
    private int mIndexCount;
    private int mSegmentCount;
    private uint mTextureId;
    private ScreenRect? mClip;

    /// <summary>The list's vertices the batch draws first; its own vertices are numbered after them.</summary>
    public int SharedVertexCount => mSharedCount;

    /// <summary>The batch's own vertices, numbered from <see cref="SharedVertexCount"/> on.</summary>
    public ReadOnlySpan<DrawVertex> Vertices => mVertices.AsSpan(0, mVertexCount);

    public ReadOnlySpan<ushort> Indices => mIndices.AsSpan(0, mIndexCount);

    public ReadOnlySpan<Segment> Segments => mSegments.AsSpan(0, mSegmentCount);

    /// <summary>Starts a frame drawn over <paramref name="sharedVertexCount"/> vertices of the list.</summary>
    public void Clear(int sharedVertexCount)
    {
        mSharedCount = sharedVertexCount;
        mVertexCount = 0;
        mIndexCount = 0;
        mSegmentCount = 0;
    }

    /// <summary>Draws what follows with <paramref name="textureId"/> under <paramref name="clip"/> (null = unclipped).</summary>
    public void Use(uint textureId, ScreenRect? clip)
    {
        mTextureId = textureId;
        mClip = clip;
    }

    /// <summary>Adds the triangles <paramref name="indices"/> make of <paramref name="shared"/>, the list's vertices;
    /// every index must lie within them.</summary>
    public void AddTriangles(ReadOnlySpan<DrawVertex> shared, ReadOnlySpan<int> indices)
    {
        if (indices.IsEmpty)
        {
            return;
        }

        var low = int.MaxValue;
        var high = int.MinValue;
        foreach (var index in indices)
        {
            low = Math.Min(low, index);
            high = Math.Max(high, index);
        }

        if (high - low >= MaxSpan)
        {
            AddLoose(shared, indices);
            return;
        }

        ref var segment = ref Reach(low, high);
        var room = AppendIndices(indices.Length);
        var baseVertex = segment.BaseVertex;
        for (var i = 0; i < indices.Length; i++)
        {
            room[i] = (ushort)(indices[i] - baseVertex);
        }

        segment.IndexCount += indices.Length;
    }

    /// <summary>Adds the rectangle from (left, bottom) to (right, top) with texture corners (u0, v0) top-left to (u1, v1) bottom-right.</summary>
    public void AddRectangle(float left, float bottom, float right, float top, float u0, float v0, float u1, float v1, Rgba32 color)
    {
        var first = mSharedCount + mVertexCount;
        var corners = AppendVertices(4);
        corners[0] = new DrawVertex(left, top, u0, v0, color);
        corners[1] = new DrawVertex(left, bottom, u0, v1, color);
        corners[2] = new DrawVertex(right, bottom, u1, v1, color);
        corners[3] = new DrawVertex(right, top, u1, v0, color);

        ref var segment = ref Reach(first, first + 3);
        var at = (ushort)(first - segment.BaseVertex);
        var room = AppendIndices(6);
        room[0] = at;
        room[1] = (ushort)(at + 1);
        room[2] = (ushort)(at + 2);
        room[3] = at;
        room[4] = (ushort)(at + 2);
        room[5] = (ushort)(at + 3);
        segment.IndexCount += 6;
    }

    // Triangles whose vertices lie too far apart for 16-bit indices get vertices of their own, a chunk at a time.
    private void AddLoose(ReadOnlySpan<DrawVertex> shared, ReadOnlySpan<int> indices)
    {
        for (var start = 0; start < indices.Length; start += LooseChunk)
        {
            var count = Math.Min(LooseChunk, indices.Length - start);
            var first = mSharedCount + mVertexCount;
            var vertices = AppendVertices(count);
            for (var i = 0; i < count; i++)
            {
                vertices[i] = shared[indices[start + i]];
            }

            ref var segment = ref Reach(first, first + count - 1);
            var at = first - segment.BaseVertex;
            var room = AppendIndices(count);
            for (var i = 0; i < count; i++)
            {
                room[i] = (ushort)(at + i);
            }

            segment.IndexCount += count;
        }
    }

    // The segment the next indices go into: the last one when it draws the same way and reaches vertices low to high.
    private ref Segment Reach(int low, int high)
    {
        if (mSegmentCount > 0)
        {
            ref var last = ref mSegments[mSegmentCount - 1];
            var sameState = last.TextureId == mTextureId && last.Clip == mClip;
            if (sameState && low >= last.BaseVertex && high - last.BaseVertex < MaxSpan)
            {
                return ref last;
            }
        }

        if (mSegmentCount == mSegments.Length)
        {
            Array.Resize(ref mSegments, mSegments.Length * 2);
        }

        ref var segment = ref mSegments[mSegmentCount++];
        segment = new Segment(mTextureId, mClip, low, mIndexCount, 0);
        return ref segment;
    }

    private Span<DrawVertex> AppendVertices(int count)
    {
        if (mVertexCount + count > mVertices.Length)
        {
            Array.Resize(ref mVertices, Math.Max(mVertexCount + count, mVertices.Length * 2));
        }

        var room = mVertices.AsSpan(mVertexCount, count);
        mVertexCount += count;
        return room;
    }

    private Span<ushort> AppendIndices(int count)
    {
        if (mIndexCount + count > mIndices.Length)
        {
            Array.Resize(ref mIndices, Math.Max(mIndexCount + count, mIndices.Length * 2));
        }

        var room = mIndices.AsSpan(mIndexCount, count);
        mIndexCount += count;
        return room;
    }

    /// <summary>Indices drawn with one texture under one clip (null = unclipped), counted from a base vertex
    /// (shared vertices first, then the batch's own).</summary>
    internal record struct Segment(uint TextureId, ScreenRect? Clip, int BaseVertex, int IndexStart, int IndexCount);
}
