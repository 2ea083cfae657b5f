using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Physics;
using Loomwise.Platform.Rendering;

namespace GameCore.Game;

/// <summary>
/// Builds a nail of a board: the node with its <see cref="Nail"/>, its collider on the layer "Nail", its visual
/// and its six markers in index order (0 start/end with its spin, 1 and 2 clockwise pass-over and full turn,
/// 3 and 4 the anticlockwise ones, 5 wrong), all hidden.
/// </summary>
public static class NailFactory
{
    /// <summary>Sort order of the nail heads: under every step's rope.</summary>
    public const int NailSortOrder = -10;

    /// <summary>Sort order of the markers: over the rope of every step.</summary>
    public const int SignSortOrder = 100;

    /// <summary>Markers float a little in front of the rope.</summary>
    private const float SignZ = -0.3f;

    /// <summary>Seconds of one turn of a full-turn marker's loop.</summary>
    private const float TurnSeconds = 2f;

    /// <summary>Makes a nail named <paramref name="name"/> at <paramref name="position"/> under <paramref name="parent"/> (a template or a live node).</summary>
    /// <remarks>A nail of a template is made bare, its collider and role only: its head, shadow, rim and markers are
    /// made when a copy of it wakes in a scene (<see cref="Nail.Dress"/>). The game's shape templates, all built at start,
    /// would otherwise hold some twenty nodes per nail that only the board in play needs.</remarks>
    public static Nail Build(Node parent, string name, Vector2 position, NailArt art)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(art);
        var engine = parent.Engine ?? Engine.Current
            ?? throw new InvalidOperationException("Nails are built while an engine runs: its layers name the layer \"Nail\".");

        var node = new Node(name, parent) { LocalPosition = new Vector3(position, 0f) };
        node.Layer = engine.Layers.Define(RopeLayers.Nail);
        var collider = node.AddComponent<CircleCollider>();
        collider.Radius = art.ColliderRadius;
        var nail = node.AddComponent<Nail>();
        nail.hideMat = art.HideMat;
        nail.mArt = art;
        nail.Dress();
        return nail;
    }

    /// <summary>Gives a bare nail its head, shadow, rim and its spinning start and end marker, hidden; the other
    /// markers are made when first shown (<see cref="BuildMarker"/>).</summary>
    /// <remarks>The start and end marker is made at once because it spins from the moment the nail wakes: made later it
    /// would show at another angle. A board's other markers are mostly never shown, and some fifteen nodes a nail are
    /// most of the cost of waking a board.</remarks>
    internal static void Dress(Nail nail, NailArt art)
    {
        var node = nail.Node;
        ShapeVisual.Add(node, art.HeadMesh, art.NailMat, NailSortOrder);
        AddPart(node, "Shadow", art.ShadowMesh, new Vector3(0.07f, -0.105f, 0.01f), art.NailShadowMat, NailSortOrder - 1);
        AddPart(node, "Rim", art.RimMesh, Vector3.Zero, art.NailRimMat, NailSortOrder);
        nail.mAllSigns = new Sign?[MarkerCount];
        nail.mAllSigns[0] = BuildStartEnd(node, art);
    }

    /// <summary>The number of markers of a nail.</summary>
    internal const int MarkerCount = 6;

    /// <summary>Makes marker <paramref name="index"/> (1 to 5) of a dressed nail, hidden, placed among the nail's
    /// children in index order whatever order the markers are made in, so they draw as if all were made at once.</summary>
    internal static Sign BuildMarker(Nail nail, NailArt art, int index)
    {
        var node = nail.Node;
        Sign sign = index switch
        {
            1 => BuildSign(node, "Sign1_ClockwisePass", SignShapes.PassClockwise, art.ClockwiseMat),
            2 => BuildTurn(node, "Sign2_ClockwiseTurn", SignShapes.TurnClockwise, art.ClockwiseMat, 360f),
            3 => BuildSign(node, "Sign3_AnticlockwisePass", SignShapes.PassAnticlockwise, art.AnticlockwiseMat),
            4 => BuildTurn(node, "Sign4_AnticlockwiseTurn", SignShapes.TurnAnticlockwise, art.AnticlockwiseMat, -360f),
            5 => BuildWrong(node, art),
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "Markers made on demand are 1 to 5."),
        };
        var signs = nail.mAllSigns;
        for (var later = index + 1; later < signs.Length; later++)
        {
            if (signs[later] is { } next && next.Node.Parent == node)
            {
                sign.Node.SiblingIndex = next.Node.SiblingIndex;
                break;
            }
        }

        return sign;
    }

    private static OriEndSign BuildStartEnd(Node nail, NailArt art)
    {
        var node = SignNode(nail, "Sign0_OriEnd");
        var sign = node.AddComponent<OriEndSign>();
        sign.mClockwiseModel = Model(node, "Clockwise", SignShapes.StartEndClockwise, art.StartEndMat);
        sign.mAnticlockwiseModel = Model(node, "Anticlockwise", SignShapes.StartEndAnticlockwise, art.StartEndMat);
        sign.mStartModel = Model(node, "Start", SignShapes.Start, art.StartEndMat);
        var spin = node.AddComponent<AutoRotate>();
        spin.rotateSpeed = art.StartEndSpinSpeed;
        spin.axis = ERotateAxis.Forward;
        return sign;
    }

    // A red disc with a white cross: it reads as "wrong" at any zoom, and by shape as well as by colour. It shakes when
    // a mistake is made.
    private static Sign BuildWrong(Node nail, NailArt art)
    {
        var node = SignNode(nail, "Sign5_Wrong");
        var sign = node.AddComponent<Sign>();
        node.AddComponent<MarkerShake>().Enabled = false;
        var model = Model(node, "Model", SignShapes.WrongDisc, art.WrongMat);
        var cross = new Node("Cross", model) { LocalPosition = new Vector3(0f, 0f, -0.01f) };
        Visual(cross, SignShapes.Wrong, art.WrongCrossMat);
        sign.mModel = model;
        return sign;
    }

    private static Sign BuildSign(Node nail, string name, ShapeMesh mesh, Material material)
    {
        var node = SignNode(nail, name);
        var sign = node.AddComponent<Sign>();
        sign.mModel = Model(node, "Model", mesh, material);
        return sign;
    }

    // The loop turns in the winding direction about the marker's up axis, which faces the camera: positive
    // degrees about an axis toward the viewer turn clockwise on screen.
    private static TwineSign BuildTurn(Node nail, string name, ShapeMesh mesh, Material material, float degreesPerTurn)
    {
        var node = SignNode(nail, name);
        var sign = node.AddComponent<TwineSign>();
        var model = new Node("Model", node) { LocalScale = Vector3.Zero };
        Visual(new Node("Loop", model), mesh, material);
        sign.mModel = model;

        var animator = node.AddComponent<Animator>();
        animator.Enabled = false;
        animator.States.Add(new AnimatorState(TwineSign.RotateState, TurnSeconds, true,
            new AnimationTrack("Model/Loop", AnimatedProperty.LocalRotation,
                new AnimationKey(0f, Vector3.Zero),
                new AnimationKey(TurnSeconds, new Vector3(0f, degreesPerTurn, 0f)))));
        sign.animator = animator;
        return sign;
    }

    private static Node SignNode(Node nail, string name) => new(name, nail) { LocalPosition = new Vector3(0f, 0f, SignZ) };

    private static Node Model(Node sign, string name, ShapeMesh mesh, Material material)
    {
        var model = new Node(name, sign) { LocalScale = Vector3.Zero };
        Visual(model, mesh, material);
        return model;
    }

    private static void AddPart(Node nail, string name, ShapeMesh mesh, Vector3 at, Material material, int sortOrder) =>
        ShapeVisual.Add(new Node(name, nail) { LocalPosition = at }, mesh, material, sortOrder);

    private static void Visual(Node node, ShapeMesh mesh, Material material) => ShapeVisual.Add(node, mesh, material, SignSortOrder);
}
