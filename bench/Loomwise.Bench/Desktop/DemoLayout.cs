using System.Numerics;

namespace Loomwise.Bench.Desktop;

/// <summary>
/// Where the demo board's nails and lines are, in world units, with the camera that frames them: the engine's demo
/// scene and the bare raylib program both draw from it, so they draw the same primitives at the same pixels.
/// </summary>
public sealed class DemoLayout
{
    /// <summary>Half the visible height in world units.</summary>
    public const float ViewSize = 5f;

    public const float NailRadius = 0.09f;

    public const float LineWidth = 0.06f;

    private DemoLayout(Vector2[] nails, (int From, int To)[] lines)
    {
        Nails = nails;
        Lines = lines;
    }

    /// <summary>Nail centres, on a ring around the board's centre.</summary>
    public IReadOnlyList<Vector2> Nails { get; }

    /// <summary>Lines as pairs of nail indices, string-art chords across the ring.</summary>
    public IReadOnlyList<(int From, int To)> Lines { get; }

    /// <summary>The window test's board: a dozen nails and the chords between them.</summary>
    public static DemoLayout Small() => Create(nailCount: 12, lineCount: 18);

    /// <summary>The frame benchmark's board: 60 nails and 300 lines.</summary>
    public static DemoLayout Benchmark() => Create(nailCount: 60, lineCount: 300);

    public static DemoLayout Create(int nailCount, int lineCount)
    {
        var nails = new Vector2[nailCount];
        for (var i = 0; i < nailCount; i++)
        {
            var angle = MathF.Tau * i / nailCount;
            nails[i] = new Vector2(2.4f * MathF.Cos(angle), 0.4f + (2.4f * MathF.Sin(angle)));
        }

        var lines = new (int, int)[lineCount];
        for (var i = 0; i < lineCount; i++)
        {
            // Steps of a third of the ring and a bit give long chords that cross the middle, as string art does.
            var from = i % nailCount;
            var step = (nailCount / 3) + (i / nailCount);
            lines[i] = (from, (from + Math.Max(1, step)) % nailCount);
        }

        return new DemoLayout(nails, lines);
    }

    /// <summary>A world point in window pixels from the top-left corner, for a window of the given size.</summary>
    public static Vector2 ToWindow(Vector2 world, int width, int height)
    {
        var pixelsPerUnit = height / (2f * ViewSize);
        return new Vector2((width / 2f) + (world.X * pixelsPerUnit), (height / 2f) - (world.Y * pixelsPerUnit));
    }
}
