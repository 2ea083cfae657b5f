using System.Numerics;
using GameCore.Manager;
using GameCore.Pools;
using Loomwise.Platform;
using Loomwise.Platform.Physics;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace GameCore.Game;

/// <summary>
/// Turns touches into rope moves and owns the rope of the step in progress: the current segment, the step's
/// segments and the wrong-nail stack. One finger drags the free end by the finger's motion; two fingers zoom.
/// While the rope is held the pointer stays on the board point it is over (<see cref="PointerAnchor"/>), so the camera's
/// glide and zoom leave the free end where a still pointer left it.
/// </summary>
public class PlayerController : Singleton_Mono<PlayerController>
{
    /// <summary>Maximum distance of the touch rays aimed at the ground.</summary>
    public const float GroundRayDistance = 100f;

    /// <summary>World units of view size per pixel of pinch.</summary>
    public const float ZoomPerPixel = 0.01f;

    /// <summary>The rope-end handle, shown at the free end while the player drags.</summary>
    public Node? handle;

    private Line? mLine;

    private Camera? mMainCamera;

    private LinePool? mLinePool;

    /// <summary>Nails wound the wrong way, the latest on top; while it is not empty no target can be met.</summary>
    public Stack<Nail> AlreadyTieWrongNails = new();

    private Stack<Line> mAllLine = new();

    private Vector3 mControlOffsetValue;

    private int mCurFingerId;

    private readonly PointerAnchor mAnchor = new();

    // The ground point under the pointer found by this frame's drag, if it dragged.
    private Vector3? mDragHit;

    /// <summary>The segment being dragged, or null while the rope is idle.</summary>
    public Line? CurLine => mLine;

    /// <summary>The segments of the step in progress, the current one first.</summary>
    public IReadOnlyCollection<Line> StepLines => mAllLine;

    /// <summary>The rope's free end minus the point where the finger's ray meets the ground (x and y are used).</summary>
    public Vector3 ControlOffset => mControlOffsetValue;

    /// <summary>The finger that drags the rope.</summary>
    public int CurFingerId => mCurFingerId;

    // Found on first use, which may come in the frame the scene was built, before this component's start.
    private LinePool Pool => mLinePool ??= GetComponent<LinePool>()!;

    /// <summary>Clears the rope for a newly loaded shape: every segment on the board goes back to the pool.</summary>
    public void Init()
    {
        foreach (var line in Node.GetComponentsInChildren<Line>())
        {
            Pool.RecoveryInstance(line);
        }

        AlreadyTieWrongNails.Clear();
        mAllLine.Clear();
        handle?.SetActive(false);
        mLine = null;
    }

    /// <summary>Starts a new current segment (the pool dresses it in the current step's look) and puts it on the step's segments.</summary>
    public Line CreateNewLine()
    {
        var line = Pool.GetInstance();
        mLine = line;
        mAllLine.Push(line);
        return line;
    }

    /// <summary>Ends the rope at <paramref name="rEndPos"/>; the segment stays on the step's segments until the step is committed.</summary>
    public void CloseLine(Vector3 rEndPos)
    {
        mLine!.SetLastPos(rEndPos);
        mLine = null;
        handle?.SetActive(false);
    }

    /// <summary>Gives the current segment back to the pool and makes the previous one current, if any.</summary>
    public void ReturnToLastLine()
    {
        Pool.RecoveryInstance(mLine!);
        mAllLine.Pop();
        mLine = mAllLine.Count > 0 ? mAllLine.Peek() : null;
    }

    /// <summary>Commits the finished step: its segments stay on the board and can no longer be taken back.</summary>
    public void SaveStep()
    {
        mAllLine.Clear();
        AlreadyTieWrongNails.Clear();
        mLine = null;
    }

    /// <summary>Resets the step in progress: its segments go back to the pool and its sequence starts again.</summary>
    public void BackLastStep()
    {
        while (mAllLine.Count > 0)
        {
            Pool.RecoveryInstance(mAllLine.Pop());
        }

        AlreadyTieWrongNails.Clear();
        mLine = null;
        var stepManager = StepManager.Instance!;
        stepManager.ClearAllSign();
        stepManager.Init();
    }

    /// <summary>Draws the finished connection between two pairs' nails at once with a segment from the pool.</summary>
    public void CreateConnectLine(NailTypePair rNailPair1, NailTypePair rNailPair2) =>
        Pool.GetInstance().TwoNailLineConnect(rNailPair1, rNailPair2);

    /// <summary>Draws the finished connection between two pairs' nails, growing over 0.1 s, with a segment from the pool.</summary>
    public void CreateMoveConnectLine(NailTypePair rNailPair1, NailTypePair rNailPair2) =>
        Pool.GetInstance().TwoNailLineMoveConnect(rNailPair1, rNailPair2);

    /// <summary>What the rope looks like now, for reports: the step's segments from the first, the wrong-nail stack from the top, the target and the active nails.</summary>
    public RopeSnapshot Snapshot()
    {
        var segments = new List<RopeSegmentSnapshot>(mAllLine.Count);
        foreach (var line in mAllLine)
        {
            segments.Add(RopeSegmentSnapshot.Of(line));
        }

        segments.Reverse();
        var wrong = new List<string>(AlreadyTieWrongNails.Count);
        foreach (var nail in AlreadyTieWrongNails)
        {
            wrong.Add(nail.Node.Name);
        }

        string? target = null;
        var active = new List<string>();
        var shape = StepManager.Instance;
        if (shape.IsAlive())
        {
            // The step is read by index: reading the current step past the last one would pull the step index back.
            if (shape!.StepIndex < shape.AllSteps.Count)
            {
                target = shape.AllSteps[shape.StepIndex].Team.TargetNail?.Node.Name;
            }

            foreach (var nail in shape.AllNails)
            {
                if (nail.IsActive)
                {
                    active.Add(nail.Node.Name);
                }
            }
        }

        return new RopeSnapshot(segments, wrong, target, active);
    }

    protected override void Start()
    {
        mMainCamera = Camera.Main;
    }

    // A scene may make its camera after the controller's first frame; the ray needs whichever camera is main then.
    private Camera MainCamera => mMainCamera.IsAlive() ? mMainCamera! : (mMainCamera = Camera.Main!);

    protected override void Update()
    {
        mDragHit = null;
        HandleTouches();
        FollowPointer();
        // While the rope is dragged the player watches its handle ring; the system cursor would be a second pointer,
        // away from the rope's end by the drag's offset.
        Engine.Input.CursorHidden = IsDraggingRope();
    }

    // After the frame's fixed steps, tweens and updates have moved the camera; once more after the rope is let go, so the
    // cursor shows where the pointer was let go.
    protected override void LateUpdate()
    {
        if (mAnchor.IsSet)
        {
            mAnchor.PlacePointer(MainCamera, Engine.Input);
        }

        if (!IsHoldingRope())
        {
            mAnchor.Clear();
        }
    }

    protected override void OnDisable()
    {
        Engine.Input.CursorHidden = false;
        mAnchor.Clear();
    }

    // The anchor is taken by a drag of the rope (never by a press on a button). From then on, while the rope is held
    // and in the frame it is let go, it moves with the pointer's own motion whether or not the rope is dragged: the
    // pointer may be over the UI, or the wheel zooming.
    private void FollowPointer()
    {
        if (mDragHit is null && !mAnchor.IsSet)
        {
            return;
        }

        // Through the camera as it is now: a pinch this frame has zoomed it since the drag would have looked.
        if (mDragHit is null && RaycastGround(MainCamera.ScreenPointToRay(BoardPointer()), out var hit))
        {
            mDragHit = hit.Point;
        }

        if (mDragHit is { } point)
        {
            mAnchor.Hold(point, Engine.Input.PointerPosition);
        }
    }

    // The pointer's pixel as the board under it sees it: the anchored point's pixel through the camera as it is now,
    // plus the pointer's own motion since it was placed there; the pointer itself while nothing is anchored.
    private Vector2 BoardPointer() => mAnchor.PointerOnBoard(MainCamera, Engine.Input.PointerPosition);

    // The pointer holds a rope in play, whether or not it drags it this frame.
    private bool IsHoldingRope() =>
        mLine is not null && Engine.Input.GetPointerHeld() && GameManager.Instance!.CurStatus == EGameStatus.Gaming && !IsShapeFinished();

    private bool IsDraggingRope()
    {
        var input = Engine.Input;
        return mLine is not null && input.TouchCount == 1 && input.GetPointerHeld()
            && GameManager.Instance!.CurStatus == EGameStatus.Gaming
            && EventSystem.Current?.IsPointerOverGameObject(input.GetTouch(0).FingerId) != true;
    }

    /// <summary>The per-frame touch handler: drags the rope with one finger or zooms with two, while a shape is played.</summary>
    internal void HandleTouches()
    {
        if (GameManager.Instance!.CurStatus != EGameStatus.Gaming || IsShapeFinished())
        {
            return;
        }

        var input = Engine.Input;
        var touchCount = input.TouchCount;
        if (touchCount > 0 && EventSystem.Current?.IsPointerOverGameObject(input.GetTouch(0).FingerId) == true)
        {
            return;
        }

        if (touchCount == 1)
        {
            DragRope();
        }
        else if (touchCount == 2)
        {
            Zoom();
        }
    }

    // The shape on the board is finished; with no shape loaded yet there is nothing to play either.
    private static bool IsShapeFinished()
    {
        var levels = LevelManager.Instance!;
        return levels.CurIndex < 0 || levels.AllNailShape.Length == 0 || levels.IsCurShapeFinished;
    }

    private void DragRope()
    {
        var input = Engine.Input;
        var pointer = BoardPointer();
        if (input.GetPointerDown())
        {
            GameManager.Instance!.GamingPanel?.ShowGuide(false);
            if (RaycastGround(MainCamera.ScreenPointToRay(pointer), out var hit))
            {
                if (mLine is null)
                {
                    var line = CreateNewLine();
                    StepManager.Instance!.curChooseTeam.TargetNail.TieStart(line);
                    handle?.SetActive(true);
                }

                mControlOffsetValue = mLine!.GetLastPos() - hit.Point;
            }
        }

        if (input.GetPointerHeld() && mLine is not null)
        {
            var ray = MainCamera.ScreenPointToRay(pointer);
            var fingerId = input.GetTouch(0).FingerId;
            if (fingerId != mCurFingerId)
            {
                mCurFingerId = fingerId;
                if (RaycastGround(ray, out var takeOver))
                {
                    mControlOffsetValue = mLine.GetLastPos() - takeOver.Point;
                }
            }

            if (RaycastGround(ray, out var hit))
            {
                mDragHit = hit.Point;
                var q = new Vector3(hit.Point.X + mControlOffsetValue.X, hit.Point.Y + mControlOffsetValue.Y, Line.RopeZ);
                if (handle is not null)
                {
                    handle.Position = q;
                }

                mLine.SetLastPos(q);
                mLine.LineDetect();
                mLine?.LineConnectPointAdjust();
            }
        }

        if (input.GetPointerUp())
        {
            GameManager.Instance!.GamingPanel?.ShowGuide(true);
        }
    }

    private void Zoom()
    {
        var input = Engine.Input;
        var a = input.GetTouch(0);
        var b = input.GetTouch(1);
        var prev = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        var now = Vector2.Distance(a.Position, b.Position);
        CameraManager.Instance!.SetDis((prev - now) * ZoomPerPixel);
    }

    private bool RaycastGround(Ray rRay, out RaycastHit rHit) =>
        Engine.Physics.Raycast(rRay, out rHit, GroundRayDistance, RopeLayers.GroundMask(Engine));
}
