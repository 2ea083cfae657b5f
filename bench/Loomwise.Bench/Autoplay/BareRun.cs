using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using GameCore.Game;
using GameCore.Scenes;
using Raylib_cs;

namespace Loomwise.Bench.Autoplay;

/// <summary>
/// The yardstick for <see cref="WindowRun"/>: a bare raylib program drawing what that frame draws of the largest shape
/// in immediate mode: every string of every step as a thick line over its soft shadow (as the game's rope segments
/// draw), each nail's shadow, head and rim, a rope of a dozen segments with their shadows, and the in-game screen's card, bar, two round buttons and step counter, through the camera view the
/// game had.
/// </summary>
internal static class BareRun
{
    private static readonly Color sBackground = BareRaylib.FromHex("#2B2D42");
    private static readonly Color sNail = BareRaylib.FromHex("#F2EEE6");
    private static readonly Color sRim = BareRaylib.FromHex("#8D99AE");
    private static readonly Color sShadow = new(0, 0, 0, 77);
    private static readonly Color sRopeShadow = new(0, 0, 0, 71);
    // The rope and nail heads the game draws, in world units.
    private const float RopeWidth = 0.525f;
    private const float NailRadius = 0.49f;

    private static readonly Vector2 sRopeShadowOffset = new(RopeShadow.Offset.X, RopeShadow.Offset.Y);
    private static readonly Color sPaper = BareRaylib.FromHex("#FFFDF7");
    private static readonly Color sBlueButton = BareRaylib.FromHex("#5AB0F0");
    private static readonly Color sYellowButton = BareRaylib.FromHex("#FFC93C");

    /// <param name="rViewSize">Half the visible height in board units, as the game's camera had it.</param>
    /// <param name="rCamera">The board point at the window's centre.</param>
    public static int Run(int rFrames, float rViewSize, Vector2 rCamera)
    {
        var library = ShapeLibrary.Load(null);
        var shape = library.Shapes[GameSetup.LargestShape(library)];
        var nails = shape.Nails.ToDictionary(n => n.Name, n => new Vector2((float)n.X, (float)n.Y), StringComparer.Ordinal);
        var lines = new List<(Vector2 A, Vector2 B, float Width, Color Colour)>();
        foreach (var step in shape.Steps)
        {
            for (var j = 0; j + 1 < step.Sequence.Count; j++)
            {
                lines.Add((nails[step.Sequence[j].Nail], nails[step.Sequence[j + 1].Nail], (float)step.LineWidth, BareRaylib.FromHex(step.Color)));
            }
        }

        BareRaylib.OpenWindow(AutoplayBench.Width, AutoplayBench.Height);
        var pixelsPerUnit = AutoplayBench.Height / (2f * rViewSize);
        Vector2 ToWindow(Vector2 board) =>
            new((AutoplayBench.Width / 2f) + ((board.X - rCamera.X) * pixelsPerUnit), (AutoplayBench.Height / 2f) - ((board.Y - rCamera.Y) * pixelsPerUnit));
        var ropeStart = nails.Values.First();

        void Draw(int rFrame)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sBackground);
            foreach (var (a, b, width, colour) in lines)
            {
                Raylib.DrawLineEx(ToWindow(a + sRopeShadowOffset), ToWindow(b + sRopeShadowOffset), (width + RopeShadow.ExtraWidth) * pixelsPerUnit, sRopeShadow);
                Raylib.DrawLineEx(ToWindow(a), ToWindow(b), width * pixelsPerUnit, colour);
            }

            for (var k = 0; k < 12; k++)
            {
                var angle = (rFrame * 0.05f) + k;
                var from = ropeStart + new Vector2(k * 0.35f, 0f);
                var to = ropeStart + (3.5f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
                Raylib.DrawLineEx(ToWindow(from + sRopeShadowOffset), ToWindow(to + sRopeShadowOffset), (RopeWidth + RopeShadow.ExtraWidth) * pixelsPerUnit, sRopeShadow);
                Raylib.DrawLineEx(ToWindow(from), ToWindow(to), RopeWidth * pixelsPerUnit, sNail);
            }

            foreach (var nail in nails.Values)
            {
                var at = ToWindow(nail);
                Raylib.DrawCircleV(at + new Vector2(0.07f, 0.105f) * pixelsPerUnit, NailRadius * 1.15f * pixelsPerUnit, sShadow);
                Raylib.DrawCircleV(at, NailRadius * pixelsPerUnit, sNail);
                Raylib.DrawRing(at, NailRadius * 0.72f * pixelsPerUnit, NailRadius * pixelsPerUnit, 0f, 360f, 24, sRim);
            }

            var scale = AutoplayBench.Width / 1080f;
            Raylib.DrawRectangleRounded(new Rectangle(340f * scale, 60f * scale, 400f * scale, 380f * scale), 0.2f, 12, sPaper);
            Raylib.DrawRectangleRounded(new Rectangle(385f * scale, 360f * scale, 310f * scale, 40f * scale), 1f, 12, sRim);
            Raylib.DrawCircleV(new Vector2(110f * scale, 130f * scale), 68f * scale, sBlueButton);
            Raylib.DrawCircleV(new Vector2(120f * scale, AutoplayBench.Height - (150f * scale)), 78f * scale, sYellowButton);
            Raylib.DrawText(string.Create(CultureInfo.InvariantCulture, $"{shape.MaxStepCount - 1}/{shape.MaxStepCount} Step"),
                (int)(470f * scale), (int)(400f * scale), 20, sBackground);
            Raylib.EndDrawing();
        }

        for (var i = 0; i < 120; i++)
        {
            Draw(i);
        }

        var times = new double[rFrames];
        var cpu = ChildRuns.ProcessorTime();
        for (var i = 0; i < rFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Draw(i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var cpuPerFrame = (ChildRuns.ProcessorTime() - cpu).TotalMilliseconds / rFrames;
        Raylib.CloseWindow();
        ChildRuns.Report("frame-ms", ChildRuns.Median(times));
        ChildRuns.Report("cpu-ms-per-frame", cpuPerFrame);
        ChildRuns.Report("lines", 2 * (lines.Count + 12));
        ChildRuns.Report("nails", nails.Count);
        return 0;
    }
}
