/*
 * Checks how VertexBatch gathers triangles and rectangles into segments that 16-bit indices can
 * address. Each test calls Clear with the length of the shared list, then Use to choose texture
 * and clip, then adds shapes. Drawn replays the finished segments as a flat list of vertices, so
 * the tests compare what would be drawn rather than how it is stored.
 */
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Desktop.Tests.Rendering;

public class VertexBatchTests
{
    private static readonly Rgba32 Ink = new(10, 20, 30, 255);

    // Each vertex tells its own number, so a triangle drawn from the wrong vertex shows.
    private static readonly DrawVertex[] Shared = Enumerable.Range(0, 200_000).Select(i => new DrawVertex(i, -i, 0f, 0f, Ink)).ToArray();

    /// <summary>
    /// Each row gives a label, the indices and the expected segment count; the first three indices
    /// form one command and the rest a second. A 16-bit index reaches 65,535 past its base, so from
    /// base 10 vertex 65,545 still fits and 65,548 does not. In the last row each command alone
    /// spans more than that, yet one segment is expected, which works only if the vertices are read
    /// from the batch's own list.
    /// </summary>
    public static TheoryData<string, int[], int> FarApartIndices => new()
    {
        { "near the start", [0, 1, 2, 2, 1, 3], 1 },
        { "a second command within reach of the first", [10, 11, 12, 65_000, 65_001, 65_545], 1 },
        { "a second command past the first's reach", [10, 11, 12, 65_546, 65_547, 65_548], 2 },
        { "a second command below the first's base", [500, 501, 502, 3, 4, 5], 2 },
        { "one command wider than 16-bit indices reach", [0, 1, 70_000, 150_000, 2, 199_999], 1 },
    };

    [Fact]
    public void Triangles_and_glyph_quads_are_drawn_in_order_each_run_of_one_texture_and_clip_in_one_segment()
    {
        var batch = new VertexBatch();
        batch.Clear(Shared.Length);
        var clip = new ScreenRect(0, 0, 50, 50);
        batch.Use(1, null);
        batch.AddTriangles(Shared, [5, 6, 7, 7, 6, 8]);
        batch.AddTriangles(Shared, [9, 10, 11]);
        batch.Use(2, clip);
        batch.AddRectangle(1, 2, 3, 4, 0f, 0f, 1f, 1f, Ink);
        batch.AddRectangle(5, 6, 7, 8, 0f, 0f, 1f, 1f, Ink);
        // Going back to texture 1 must open a third segment; joining it to the first would draw
        // these triangles beneath the rectangles.
        batch.Use(1, null);
        batch.AddTriangles(Shared, [2, 3, 4]);

        Assert.Equal(
            new[] { (1u, (ScreenRect?)null), (2u, clip), (1u, null) },
            batch.Segments.ToArray().Select(s => (s.TextureId, s.Clip)));
        // The X of the two triangles of the first rectangle, whose corners are (1, 2) and (3, 4).
        // The second rectangle lies 4 further right, hence the added 4.
        var left = new[] { 1f, 1f, 3f, 1f, 3f, 3f };
        var glyphs = left.Concat(left.Select(x => x + 4f));
        Assert.Equal(
            new[] { 5f, 6, 7, 7, 6, 8, 9, 10, 11 }.Concat(glyphs).Concat([2f, 3, 4]),
            Drawn(batch).Select(d => d.Vertex.X));
        Assert.Equal([4f, 2f, 2f, 4f, 2f, 4f], Drawn(batch).Skip(9).Take(6).Select(d => d.Vertex.Y));
    }

    [Theory]
    [MemberData(nameof(FarApartIndices))]
    public void Vertices_too_far_apart_for_16_bit_indices_are_still_drawn_as_asked(string because, int[] indices, int segments)
    {
        var batch = new VertexBatch();
        batch.Clear(Shared.Length);
        batch.Use(1, null);
        batch.AddTriangles(Shared, indices.AsSpan(0, 3));
        batch.AddTriangles(Shared, indices.AsSpan(3));

        Assert.True(segments == batch.Segments.Length, because);
        Assert.Equal(indices.Select(i => Shared[i]), Drawn(batch).Select(d => d.Vertex));
    }

    [Fact]
    public void A_command_of_more_triangles_than_one_segment_reaches_is_cut_between_triangles()
    {
        var batch = new VertexBatch();
        batch.Clear(Shared.Length);
        batch.Use(1, null);
        // Even places count up from 0 and odd ones down from 199,998, so the 99,999 indices are
        // all different and the first triangle is 0, 199,998, 2. That is more vertices than the
        // 65,536 one segment can address, but few enough for two.
        var indices = Enumerable.Range(0, 99_999).Select(i => i % 2 == 0 ? i : 199_999 - i).ToArray();
        batch.AddTriangles(Shared, indices);

        Assert.Equal(2, batch.Segments.Length);
        Assert.All(batch.Segments.ToArray(), s => Assert.Equal(0, s.IndexCount % 3));
        Assert.Equal(indices.Select(i => Shared[i]), Drawn(batch).Select(d => d.Vertex));
    }

    [Fact]
    public void A_new_frame_starts_empty_over_its_own_list()
    {
        var batch = new VertexBatch();
        batch.Clear(Shared.Length);
        batch.Use(1, null);
        batch.AddRectangle(1, 2, 3, 4, 0f, 0f, 1f, 1f, Ink);
        batch.AddTriangles(Shared, [0, 1, 2]);

        // A different shared count from the first frame's, so a base left over from 200,000 would
        // show: the rectangle's own vertices must now start at 3.
        batch.Clear(3);
        Assert.True(batch.Indices.IsEmpty && batch.Vertices.IsEmpty && batch.Segments.IsEmpty);
        batch.Use(1, null);
        batch.AddRectangle(1, 2, 3, 4, 0f, 0f, 1f, 1f, Ink);
        Assert.Equal(3, batch.Segments[0].BaseVertex);
        Assert.Equal([1f, 1f, 3f, 1f, 3f, 3f], Drawn(batch).Select(d => d.Vertex.X));
    }

    // What the GPU draws: every segment's indices counted from its base, over the list's vertices then the batch's.
    private static List<(uint Texture, DrawVertex Vertex)> Drawn(VertexBatch batch)
    {
        var drawn = new List<(uint, DrawVertex)>();
        foreach (var segment in batch.Segments)
        {
            foreach (var index in batch.Indices.Slice(segment.IndexStart, segment.IndexCount))
            {
                var vertex = segment.BaseVertex + index;
                drawn.Add((segment.TextureId, vertex < batch.SharedVertexCount
                    ? Shared[vertex]
                    : batch.Vertices[vertex - batch.SharedVertexCount]));
            }
        }

        return drawn;
    }
}
