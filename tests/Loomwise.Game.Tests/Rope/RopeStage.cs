using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Physics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Game.Tests.Rope;

/// <summary>
/// A fresh engine with the managers the rope works with, a camera looking at a ground board, and one shape built by
/// code from named nails and steps. Touches go in through <see cref="Finger"/>, a backend-like input source.
/// </summary>
internal sealed class RopeStage : IDisposable
{
    public const string ShapeName = "TestShape";

    private readonly Node mShape;
    private readonly Dictionary<string, Nail> mTemplateNails = new();
    private readonly NailArt mArt = NailArt.CreateDefault();
    private readonly List<int> mPairCounts = new();
    private int mStepCount;

    public RopeStage()
    {
        Engine = new Engine();
        Engine.Log.AddSink(Log);
        Engine.Layers.Define(RopeLayers.Ground);
        Engine.Layers.Define(RopeLayers.Nail);
        Engine.AddInputSource(Finger);

        var cameraNode = new Node("Main Camera") { Position = new Vector3(0f, 0f, -12f) };
        Camera = cameraNode.AddComponent<Camera>();
        CameraManager = cameraNode.AddComponent<CameraManager>();
        // The camera stays put during play (its pinch zoom still works), so screen and board keep to each other.
        CameraManager.Enabled = false;

        var ground = new Node("Ground") { Layer = Engine.Layers.NameToLayer(RopeLayers.Ground) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 200f, 0.1f);

        var managers = new Node("Managers");
        Game = new Node("GameManager", managers).AddComponent<GameManager>();
        Levels = new Node("LevelManager", managers).AddComponent<LevelManager>();
        var effects = new Node("EffectManager", managers).AddComponent<EffectManager>();
        effects.particleEffectPrefabs = [Node.CreateTemplate("ConnectSuccess"), Node.CreateTemplate("Rainbow")];
        new Node("AudioManager", managers).AddComponent<AudioManager>();
        new Node("VibrationManager", managers).AddComponent<VibrationManager>();
        Controller = PlayerControllerFactory.Build(null);

        mShape = Node.CreateTemplate(ShapeName);
        ShapeTemplate = mShape.AddComponent<StepManager>();
    }

    public Engine Engine { get; }

    public CapturingLogSink Log { get; } = new();

    public FingerInput Finger { get; } = new();

    public Camera Camera { get; }

    public CameraManager CameraManager { get; }

    public GameManager Game { get; }

    public LevelManager Levels { get; }

    public PlayerController Controller { get; }

    public StepManager ShapeTemplate { get; }

    /// <summary>The copy of the shape on the board, once loaded.</summary>
    public StepManager Shape => StepManager.Instance!;

    public Team Team => Shape.curChooseTeam;

    public Stack<Nail> WrongNails => Controller.AlreadyTieWrongNails;

    public int Progress => GameData.GetShapeStepProgress(0);

    /// <summary>Adds a nail to the shape template.</summary>
    public RopeStage Nail(string name, float x, float y)
    {
        mTemplateNails[name] = NailFactory.Build(mShape, name, new Vector2(x, y), mArt);
        return this;
    }

    /// <summary>Adds a step to the shape template: its rope colour and its sequence of (nail, twine type).</summary>
    public RopeStage Step(string color, params (string Nail, ENailTwineType Type)[] sequence)
    {
        var node = new Node("Step" + mStepCount++, mShape);
        var step = node.AddComponent<Step>();
        step.Mat = new Material(Color.FromHex(color), name: "Step" + mStepCount);
        var team = new Node("Team", node).AddComponent<Team>();
        team.allTypePairs = sequence
            .Select(p => new NailTypePair { nail = mTemplateNails[p.Nail], twineType = p.Type })
            .ToArray();
        mPairCounts.Add(sequence.Length);
        ShapeTemplate.MaxStepCount = mStepCount;
        return this;
    }

    /// <summary>Loads the shape as shape 0, lets its start run and, unless told otherwise, starts play.</summary>
    public RopeStage Load(bool play = true)
    {
        Levels.AllNailShape = [ShapeTemplate];
        Levels.LoadLevel(0);
        Frames(1);
        // The replay of saved steps waits 0.1 s after each of its lines and after each step.
        var replaySeconds = mPairCounts.Take(Progress).Sum(n => n * StepManager.ReplayInterval);
        // Each wait may end a frame late; a margin keeps the replay's last wait inside.
        Wait((replaySeconds * 1.2f) + 0.1f);
        if (play)
        {
            Game.GameStart();
        }

        return this;
    }

    /// <summary>The nail of the shape on the board with this name.</summary>
    public Nail NailOnBoard(string name) => Shape.AllNails.Single(n => n.Node.Name == name);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Wait(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f) + 1);

    /// <summary>The screen pixel (bottom-left origin) of a board point through the camera as it is now.</summary>
    public Vector2 ToScreen(Vector2 world)
    {
        var p = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses touch 0 on a board point and runs that frame.</summary>
    public void Press(Vector2 world)
    {
        Finger.Hold(0, ToScreen(world));
        Frames(1);
    }

    /// <summary>Moves the held touch 0 to a board point and runs that frame.</summary>
    public void Drag(Vector2 world)
    {
        Finger.Hold(0, ToScreen(world));
        Frames(1);
    }

    /// <summary>Drags touch 0 in a straight line to a board point, in steps of at most <paramref name="stepLength"/> world units.</summary>
    public void DragTo(Vector2 from, Vector2 to, float stepLength = 0.05f)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / stepLength));
        for (var i = 1; i <= steps; i++)
        {
            Drag(Vector2.Lerp(from, to, (float)i / steps));
        }
    }

    public void Release()
    {
        Finger.Lift();
        Frames(1);
    }

    /// <summary>The free end of the current segment, in the board plane.</summary>
    public Vector2 FreeEnd
    {
        get
        {
            var p = Controller.CurLine!.GetLastPos();
            return new Vector2(p.X, p.Y);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
    }

    /// <summary>
    /// Feeds touches as a phone's backend does: the fingers held this frame, the primary pointer held on the lowest
    /// finger id and placed on it, so the touch count, finger ids, deltas and pointer edges all come from the engine.
    /// </summary>
    internal sealed class FingerInput : IInputSource
    {
        private readonly SortedDictionary<int, Vector2> mHeld = new();

        public void Hold(int fingerId, Vector2 screen) => mHeld[fingerId] = screen;

        public void Lift(int fingerId) => mHeld.Remove(fingerId);

        public void Lift() => mHeld.Clear();

        public void Poll(InputState state, int frame)
        {
            state.BeginFrame(frame);
            var points = mHeld.Select(p => new TouchPoint(p.Key, p.Value)).ToArray();
            state.SetTouches(points);
            if (points.Length > 0)
            {
                state.SetPointerPosition(points[0].Position);
            }

            state.SetPointerHeld(points.Length > 0);
        }
    }
}
