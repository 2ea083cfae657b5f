using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.Tweens;

namespace GameCore.Manager;

/// <summary>
/// Moves the game camera: during play it frames the current target and the nail met before it, on a finished shape
/// or a completed level it glides back to the overview, and it applies the player's pinch zoom within the shape's bounds.
/// </summary>
public class CameraManager : Singleton_Mono<CameraManager>
{
    /// <summary>Seconds of the view-size tween started on each change of mode.</summary>
    public const float ZoomTweenDuration = 2f;

    /// <summary>Share of the remaining way the camera moves toward the nails per fixed step while following.</summary>
    public const float FollowFactor = 0.02f;

    /// <summary>Share of the remaining way the camera moves toward the overview per fixed step.</summary>
    public const float DisplayFactor = 0.1f;

    /// <summary>World units added to the distance of the two framed nails to give the view size they approach.</summary>
    public const float FramingMargin = 6f;

    private float mZ;
    private Vector3 mDisplayPos = new(0f, 0f, -12f);
    private Camera? mCamera;
    private bool mIsFocus;
    private float mMinValue;
    private float mMaxValue;
    private Tween? mTweener;

    /// <summary>True while following the target (zoomed in), false at or on the way to the overview.</summary>
    public bool IsFocus => mIsFocus;

    /// <summary>The running view-size tween, or null.</summary>
    public Tween? Tweener => mTweener;

    /// <summary>The overview position.</summary>
    public Vector3 DisplayPos => mDisplayPos;

    /// <summary>The camera's view size: half the visible height in world units.</summary>
    public float ViewSize
    {
        get => Cam.OrthographicSize;
        private set => Cam.OrthographicSize = value;
    }

    // The shape's start may run in the same frame as the camera's, before it; the camera is on this node either way.
    private Camera Cam => mCamera ??= GetComponent<Camera>() ?? throw new InvalidOperationException("The camera manager sits on the camera's node.");

    /// <summary>Holds the camera still at <paramref name="rPosition"/> (x, y) with view size <paramref name="rViewSize"/>, a running
    /// zoom stopped: the board editor's view, while no shape is played.</summary>
    public void ShowStill(Vector2 rPosition, float rViewSize)
    {
        StopTween();
        mIsFocus = false;
        Node.Position = new Vector3(rPosition, Node.Position.Z);
        ViewSize = rViewSize;
    }

    /// <summary>Resets the camera for a newly loaded shape: its zoom bounds, the overview position and the largest view size, at once.</summary>
    public void Init()
    {
        var shape = StepManager.Instance!;
        mMinValue = shape.minCameraValue;
        mMaxValue = shape.maxCameraValue;
        StopTween();
        Node.Position = mDisplayPos;
        ViewSize = mMaxValue;
        mIsFocus = false;
    }

    /// <summary>
    /// Zooms by <paramref name="rValue"/> world units of view size (negative zooms in), up to the shape's bounds: a
    /// change stops at the bound it reaches, and a view the follow has already taken past that bound stays where it is.
    /// </summary>
    /// <remarks>
    /// From inside the bounds this is a plain clamp. The follow may take the view outside them; clamping such a view
    /// on every pinch frame would throw it across the whole range against the gesture (fingers brought together
    /// zooming in), so a bound only ever stops a change, never reverses one.
    /// </remarks>
    public void SetDis(float rValue)
    {
        var size = ViewSize;
        if (rValue > 0f && size < mMaxValue)
        {
            ViewSize = MathF.Min(size + rValue, mMaxValue);
        }
        else if (rValue < 0f && size > mMinValue)
        {
            ViewSize = MathF.Max(size + rValue, mMinValue);
        }
    }

    protected override void Start()
    {
        mZ = Node.Position.Z;
    }

    protected override void FixedUpdate()
    {
        switch (GameManager.Instance?.CurStatus)
        {
            case EGameStatus.Gaming:
                if (!LevelManager.Instance!.IsCurShapeFinished)
                {
                    AutoFollowNail();
                }
                else
                {
                    MoveToDisplayPos();
                }

                break;
            case EGameStatus.Complete:
                MoveToDisplayPos();
                break;
        }
    }

    private void AutoFollowNail()
    {
        var shape = StepManager.Instance!;
        if (!mIsFocus)
        {
            mIsFocus = true;
            StartZoomTween(shape.minCameraValue);
        }

        var team = shape.curChooseTeam;
        var target = team.TargetNail.Node.Position;
        var t = new Vector3(target.X, target.Y, mZ);
        var position = Node.Position;
        if (team.LastNail is { } last)
        {
            var lastPosition = last.Node.Position;
            var l = new Vector3(lastPosition.X, lastPosition.Y, mZ);
            Node.Position = position + ((((t + l) * 0.5f) - position) * FollowFactor);
            var size = ViewSize;
            ViewSize = size + ((Vector3.Distance(t, l) + FramingMargin - size) * FollowFactor);
        }
        else
        {
            Node.Position = position + ((t - position) * FollowFactor);
        }
    }

    private void MoveToDisplayPos()
    {
        if (mIsFocus)
        {
            mIsFocus = false;
            StartZoomTween(StepManager.Instance!.maxCameraValue);
        }

        var position = Node.Position;
        Node.Position = position + ((mDisplayPos - position) * DisplayFactor);
    }

    private void StartZoomTween(float rEndValue)
    {
        StopTween();
        mTweener = Engine.Tweens.To(() => ViewSize, v => ViewSize = v, rEndValue, ZoomTweenDuration).SetTarget(this);
    }

    private void StopTween()
    {
        mTweener?.Kill(complete: false);
        mTweener = null;
    }
}
