/*
 * Mirrors a board draft into scene nodes. Create attaches the view to a new node and builds the
 * fixed frame, the grid and the empty parents for nails and ropes, which Show needs in place. Each
 * Show first settles where every nail stands, then brings nails, ropes and markers in line from
 * that one map. Nails and markers are kept by name and touched only where they differ, while rope
 * segments come from a pool by running index and are laid again on every call.
 */
using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Content.Geometry;
using Loomwise.Content.Model;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.Tweens;

namespace GameCore.Editor;

/// <summary>
/// The board the editor draws on, in the game's world under its camera: the frame nails may stand in, the grid, the
/// nails as the game builds them, every step's rope laid as a finished step is (the steps not being drawn dimmed), and
/// on the nails of the step being drawn the game's own markers for each target (start, pass-over or full turn toward
/// the next target, end). A marker changes only where the board changed, with the game's own 0.3 s growth.
/// </summary>
public sealed class EditorBoardView : Component
{
    public const string NodeName = "EditorBoard";

    /// <summary>Sort order of the board's frame and grid: under the nails and every rope.</summary>
    public const int FrameSortOrder = -40;

    private const float FrameMargin = 0.7f;
    /// <summary>
    /// Four times EditorBoard.Grid (0.5), so a line is drawn at every fourth point a nail can snap
    /// to.
    /// </summary>
    private const float GridSpacing = 2f;
    private const float DimAlpha = 0.38f;

    private static readonly Color sFrame = Color.FromHex("#34374F");
    private static readonly Color sFrameEdge = Color.FromHex("#4A4E6B");
    private static readonly Color sGrid = Color.White.WithAlpha(0.07f);

    private readonly Dictionary<string, Nail> mNails = new(StringComparer.Ordinal);
    /// <summary>
    /// The role last shown on each nail of mNails; no entry means no marker. SyncMarkers compares
    /// against it, so it must change together with the markers.
    /// </summary>
    private readonly Dictionary<string, MarkerRole> mShownRoles = new(StringComparer.Ordinal);
    /// <summary>
    /// Grows to the largest number of segments shown so far and never shrinks; the index is the
    /// segment's running number across all steps, not tied to a step.
    /// </summary>
    private readonly List<(LineRenderer Rope, LineRenderer Shadow)> mRopes = new();
    private readonly NailArt mArt = NailArt.CreateDefault();
    /// <summary>
    /// The three parent nodes are null until Build has run, so a view has to come from Create.
    /// </summary>
    private Node mNailsNode = null!;
    private Node mRopesNode = null!;
    private Node mGridNode = null!;

    /// <summary>The nails shown, by name.</summary>
    public IReadOnlyDictionary<string, Nail> Nails => mNails;

    /// <summary>Makes the board view at the scene root of the running engine.</summary>
    public static EditorBoardView Create()
    {
        var node = new Node(NodeName);
        var view = node.AddComponent<EditorBoardView>();
        view.Build();
        return view;
    }

    /// <summary>Shows <paramref name="rDraft"/>; <paramref name="rDragged"/>, when set, is a nail shown at <paramref name="rDragAt"/>
    /// while the pointer carries it.</summary>
    public void Show(BoardDraft rDraft, bool rGrid, string? rDragged = null, Point rDragAt = default)
    {
        ArgumentNullException.ThrowIfNull(rDraft);
        mGridNode.SetActive(rGrid);
        var positions = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        foreach (var nail in rDraft.Nails)
        {
            // The drag replaces the position only in this map: the draft stays as it was, yet
            // ropes and markers follow the pointer too.
            positions[nail.Name] = nail.Name == rDragged ? ToVector(rDragAt) : ToVector(nail.Position);
        }

        // Nails go first, because SyncMarkers walks mNails and looks up positions by the same
        // names.
        SyncNails(positions);
        SyncRopes(rDraft, positions);
        SyncMarkers(rDraft, positions);
    }

    private void Build()
    {
        var halfWidth = (float)EditorBoard.HalfWidth + FrameMargin;
        var top = (float)EditorBoard.Top + FrameMargin;
        var bottom = (float)EditorBoard.Bottom - FrameMargin;
        // Top and bottom come from different limits, so the frame is centred on their midpoint
        // rather than on zero.
        var frame = new Node("Frame", Node) { LocalPosition = new Vector3(0f, (top + bottom) / 2f, 0.05f) };
        var size = new Vector2(2f * halfWidth, top - bottom);
        // The edge is 0.24 larger in each dimension and sorted one lower, which leaves a rim 0.12
        // wide showing around the face.
        ShapeVisual.Add(frame, ShapeMesh.RoundedRectangle(size.X + 0.24f, size.Y + 0.24f, 1.0f), new Material(sFrameEdge, name: "EditorFrameEdge"), FrameSortOrder - 1);
        ShapeVisual.Add(new Node("Face", frame), ShapeMesh.RoundedRectangle(size.X, size.Y, 0.9f), new Material(sFrame, name: "EditorFrame"), FrameSortOrder);

        mGridNode = new Node("Grid", Node);
        var grid = new Material(sGrid, name: "EditorGrid");
        // Lines are counted outward from the centre and mirrored, with x = 0 drawn once, so they
        // fall on 0, ±2, ±4 whatever the frame's width.
        for (var x = 0f; x <= halfWidth - 0.5f; x += GridSpacing)
        {
            GridLine(grid, new Vector2(x, bottom + 0.4f), new Vector2(x, top - 0.4f));
            if (x > 0f)
            {
                GridLine(grid, new Vector2(-x, bottom + 0.4f), new Vector2(-x, top - 0.4f));
            }
        }

        for (var y = 0f; y <= top - 0.5f; y += GridSpacing)
        {
            GridLine(grid, new Vector2(-halfWidth + 0.4f, y), new Vector2(halfWidth - 0.4f, y));
        }

        // Starts one spacing below zero, as the loop above has already drawn y = 0; two loops let
        // the upper and lower reach differ.
        for (var y = -GridSpacing; y >= bottom + 0.5f; y -= GridSpacing)
        {
            GridLine(grid, new Vector2(-halfWidth + 0.4f, y), new Vector2(halfWidth - 0.4f, y));
        }

        mRopesNode = new Node("Ropes", Node);
        mNailsNode = new Node("Nails", Node);
    }

    private void GridLine(Material rMaterial, Vector2 rFrom, Vector2 rTo)
    {
        var line = new Node("Line", mGridNode).AddComponent<LineRenderer>();
        line.Material = rMaterial;
        line.StartWidth = line.EndWidth = 0.06f;
        line.SortOrder = FrameSortOrder + 1;
        line.SetPosition(0, new Vector3(rFrom, 0.04f));
        line.SetPosition(1, new Vector3(rTo, 0.04f));
    }

    private void SyncNails(Dictionary<string, Vector2> rPositions)
    {
        // Copied to an array first, since the loop removes entries from the dictionary being
        // queried.
        foreach (var gone in mNails.Keys.Where(n => !rPositions.ContainsKey(n)).ToArray())
        {
            DestroyImmediate(mNails[gone].Node);
            mNails.Remove(gone);
            // Without this, a nail coming back under the same name, as after an undo, could match
            // its old role and stay without a marker.
            mShownRoles.Remove(gone);
        }

        foreach (var (name, at) in rPositions)
        {
            if (!mNails.TryGetValue(name, out var nail))
            {
                nail = NailFactory.Build(mNailsNode, name, at, mArt);
                mNails.Add(name, nail);
            }

            nail.Node.LocalPosition = new Vector3(at, 0f);
        }
    }

    private void SyncRopes(BoardDraft rDraft, Dictionary<string, Vector2> rPositions)
    {
        var used = 0;
        for (var s = 0; s < rDraft.Steps.Count; s++)
        {
            var step = rDraft.Steps[s];
            var color = Color.FromHex(step.Color);
            if (s != rDraft.Current)
            {
                color = color.WithAlpha(DimAlpha);
            }

            // A step of n targets gives n - 1 segments, so one with a single target or none shows
            // no rope.
            for (var i = 0; i + 1 < step.Targets.Count; i++)
            {
                var (rope, shadow) = Rope(used++);
                var from = step.Targets[i];
                var to = step.Targets[i + 1];
                // Types follow from the place in the step: adding a target turns the former end
                // into a pass-over or full turn, which can move the rope's ends. The casts carry
                // the number over, so both enums must number their types alike.
                var (a, b) = ConnectionEnds.Between(rPositions[from.Nail], (ENailTwineType)from.TypeAt(i, step.Targets.Count), rPositions[to.Nail],
                    (ENailTwineType)to.TypeAt(i + 1, step.Targets.Count), (float)RopeLook.Offset);
                Lay(rope, a, b, (float)step.Width, color, s);
                Lay(shadow, a + new Vector2(0.05f, -0.08f), b + new Vector2(0.05f, -0.08f), (float)step.Width + RopeShadow.ExtraWidth,
                    Color.Black.WithAlpha(s == rDraft.Current ? 0.28f : 0.1f), s);
            }
        }

        // Segments left from a fuller board are hidden for reuse: after five segments, a board
        // with three hides indexes 3 and 4.
        for (var i = used; i < mRopes.Count; i++)
        {
            mRopes[i].Rope.Node.SetActive(false);
            mRopes[i].Shadow.Node.SetActive(false);
        }
    }

    private (LineRenderer Rope, LineRenderer Shadow) Rope(int rIndex)
    {
        while (mRopes.Count <= rIndex)
        {
            var rope = new Node("Rope", mRopesNode).AddComponent<LineRenderer>();
            // Each line owns its material because Lay writes the colour into it; a shared one
            // would recolour every rope.
            rope.Material = new Material(Color.White, name: "EditorRope");
            var shadow = new Node("RopeShadow", mRopesNode).AddComponent<LineRenderer>();
            shadow.Material = new Material(Color.Black, name: "EditorRopeShadow");
            mRopes.Add((rope, shadow));
        }

        mRopes[rIndex].Rope.Node.SetActive(true);
        mRopes[rIndex].Shadow.Node.SetActive(true);
        return mRopes[rIndex];
    }

    private static void Lay(LineRenderer rLine, Vector2 rFrom, Vector2 rTo, float rWidth, Color rColor, int rStep)
    {
        rLine.Material!.Color = rColor;
        rLine.StartWidth = rLine.EndWidth = rWidth;
        // The step's index is the sort order, so later steps lie over earlier ones.
        rLine.SortOrder = rStep;
        rLine.SetPosition(0, new Vector3(rFrom, Line.RopeZ));
        rLine.SetPosition(1, new Vector3(rTo, Line.RopeZ));
    }

    // The role each nail of the step being drawn plays, its latest target winning, as the game's sequence leaves it.
    private void SyncMarkers(BoardDraft rDraft, Dictionary<string, Vector2> rPositions)
    {
        var roles = new Dictionary<string, MarkerRole>(StringComparer.Ordinal);
        var targets = rDraft.CurrentStep.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var type = (ENailTwineType)targets[i].TypeAt(i, targets.Count);
            var toward = i + 1 < targets.Count ? Vector2.Normalize(rPositions[targets[i + 1].Nail] - rPositions[targets[i].Nail]) : Vector2.Zero;
            // A later target on the same nail overwrites the earlier: in a step A, B, C, A, nail A
            // shows the end. Two targets at one position normalize to a direction that is not
            // finite, replaced here by zero.
            roles[targets[i].Nail] = new MarkerRole(type, float.IsFinite(toward.X) ? toward : Vector2.Zero);
        }

        foreach (var (name, nail) in mNails)
        {
            var has = roles.TryGetValue(name, out var role);
            var had = mShownRoles.TryGetValue(name, out var shown);
            // Skips a nail with no marker before or after, or with an equal one. The direction is
            // part of the role, so moving the next nail can also make a marker grow anew.
            if (has == had && (!has || role == shown))
            {
                continue;
            }

            HideAt(nail);
            if (has)
            {
                ShowRole(nail, role);
                mShownRoles[name] = role;
            }
            else
            {
                mShownRoles.Remove(name);
            }
        }
    }

    // Every marker of the nail gone at once, its running growth stopped, so the new marker grows from nothing. A
    // marker not made yet is hidden and still already.
    private void HideAt(Nail rNail)
    {
        foreach (var sign in rNail.mAllSigns)
        {
            if (sign is null)
            {
                continue;
            }

            sign.HideDirect();
            var startEnd = sign as OriEndSign;
            foreach (var model in new[] { sign.mModel, startEnd?.mClockwiseModel, startEnd?.mAnticlockwiseModel, startEnd?.mStartModel })
            {
                if (model.IsAlive())
                {
                    // The growth is stopped before the scale is zeroed, or a running tween would
                    // go on to enlarge the hidden model.
                    Engine.Tweens.KillAll(model!);
                    model!.LocalScale = Vector3.Zero;
                }
            }

            if (sign is TwineSign { animator: { } animator })
            {
                animator.Enabled = false;
            }
        }
    }

    private static void ShowRole(Nail rNail, MarkerRole rRole)
    {
        rNail.twineType = rRole.Type;
        // Starts and ends need only the winding direction; the other four types also take the
        // direction toward the next target.
        if (rRole.Type is ENailTwineType.顺时针起点 or ENailTwineType.顺时针终点 or ENailTwineType.逆时针起点 or ENailTwineType.逆时针终点)
        {
            // Written in full because the imported content model namespace has a TwineTypes as
            // well.
            rNail.ShowOriOrEndSign(GameCore.Game.TwineTypes.IsClockwise(rRole.Type));
        }
        else
        {
            rNail.ShowConnectSignByType(new Vector3(rRole.Toward, 0f));
        }
    }

    private static Vector2 ToVector(Point rPoint) => new((float)rPoint.X, (float)rPoint.Y);

    private readonly record struct MarkerRole(ENailTwineType Type, Vector2 Toward);
}
