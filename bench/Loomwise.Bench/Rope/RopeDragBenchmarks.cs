using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.Physics;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.Bench.Rope;

/// <summary>
/// One frame of the touch handler while a finger drags a rope of 30 segments: the ground rays, the free end's
/// move, contact detection against 31 nails and the root nail's winding step (goal: median under 20 µs and
/// nothing allocated per frame).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RopeDragBenchmarks
{
    private const int PassOvers = 29;
    private const int PathPoints = 64;

    private readonly TouchPoint[] mTouch = new TouchPoint[1];
    private readonly Vector2[] mPath = new Vector2[PathPoints];
    private Engine mEngine = null!;
    private PlayerController mController = null!;
    private int mFrame;

    [GlobalSetup]
    public void Setup()
    {
        mEngine = new Engine();
        mEngine.Layers.Define(RopeLayers.Ground);
        mEngine.Layers.Define(RopeLayers.Nail);
        var cameraNode = new Node("Main Camera") { Position = new Vector3(0f, 0f, -12f) };
        var camera = cameraNode.AddComponent<Camera>();
        cameraNode.AddComponent<CameraManager>().Enabled = false;
        var ground = new Node("Ground") { Layer = mEngine.Layers.NameToLayer(RopeLayers.Ground) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 400f, 0.02f);
        new Node("EventSystem").AddComponent<EventSystem>();
        var game = new Node("GameManager").AddComponent<GameManager>();
        var levels = new Node("LevelManager").AddComponent<LevelManager>();
        new Node("EffectManager").AddComponent<EffectManager>().particleEffectPrefabs =
            [Node.CreateTemplate("ConnectSuccess"), Node.CreateTemplate("Rainbow")];
        new Node("AudioManager").AddComponent<AudioManager>();
        new Node("VibrationManager").AddComponent<VibrationManager>();
        mController = PlayerControllerFactory.Build(null);

        // Nails 0 to 30 in a row one unit apart, passed over clockwise, and the end nail well off to the side.
        var shape = Node.CreateTemplate("Row");
        var template = shape.AddComponent<StepManager>();
        template.MaxStepCount = 1;
        var art = NailArt.CreateDefault();
        var nails = new List<Nail>();
        for (var i = 0; i <= PassOvers + 1; i++)
        {
            nails.Add(NailFactory.Build(shape, "n" + i, new Vector2(i, 0f), art));
        }

        var end = NailFactory.Build(shape, "end", new Vector2(15f, 12f), art);
        var stepNode = new Node("Step", shape);
        stepNode.AddComponent<Step>().Mat = new Material(Color.FromHex("#E94F37"));
        var pairs = new List<NailTypePair> { new() { nail = nails[0], twineType = ENailTwineType.顺时针起点 } };
        for (var i = 1; i <= PassOvers; i++)
        {
            pairs.Add(new NailTypePair { nail = nails[i], twineType = ENailTwineType.顺时针越过 });
        }

        pairs.Add(new NailTypePair { nail = end, twineType = ENailTwineType.顺时针终点 });
        new Node("Team", stepNode).AddComponent<Team>().allTypePairs = [.. pairs];
        levels.AllNailShape = [template];
        levels.LoadLevel(0);
        mEngine.RunFrame(1f / 60f);
        game.GameStart();

        // Lay the rope: the first segment on nail 0, then each free end put just above the row past the next nail
        // (short of the one after it, whose collider would be the nearest hit).
        var line = mController.CreateNewLine();
        StepManager.Instance!.curChooseTeam.TargetNail.TieStart(line);
        for (var i = 1; i <= PassOvers; i++)
        {
            line.SetLastPos(new Vector3(i + 0.6f, 0.05f, Line.RopeZ));
            line.LineDetect();
            line = mController.CurLine!;
        }

        if (mController.StepLines.Count != PassOvers + 1)
        {
            throw new InvalidOperationException($"the rope has {mController.StepLines.Count} segments, not {PassOvers + 1}");
        }

        // The finger circles a point below and beyond the last nail, so the rope stays wound clockwise on it and
        // swings a few degrees each way; the finger goes down where the free end is.
        var centre = new Vector2(PassOvers + 2f, -1.5f);
        for (var i = 0; i < PathPoints; i++)
        {
            var angle = i * 2f * MathF.PI / PathPoints;
            var world = centre + (0.3f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
            mPath[i] = new Vector2(screen.X, screen.Y);
        }

        var first = centre + new Vector2(0.3f, 0f);
        line.SetLastPos(new Vector3(first, Line.RopeZ));
        Feed(mPath[0]);
        mController.HandleTouches();
        for (var i = 0; i < PathPoints * 2; i++)
        {
            DragFrame();
        }

        if (mController.CurLine != line || !line.lineTieInfo.isTie || line.lineTieInfo.curTwineTotalAngel <= 0f)
        {
            throw new InvalidOperationException("the dragged rope came off its last nail");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Dispose();

    [Benchmark]
    public void DragFrame()
    {
        Feed(mPath[mFrame % PathPoints]);
        mController.HandleTouches();
    }

    // One frame of a backend: the held finger at its new place, the primary pointer held on it.
    private void Feed(Vector2 rScreen)
    {
        var input = mEngine.Input;
        input.BeginFrame(++mFrame);
        mTouch[0] = new TouchPoint(0, rScreen);
        input.SetTouches(mTouch);
        input.SetPointerPosition(rScreen);
        input.SetPointerHeld(true);
    }
}
