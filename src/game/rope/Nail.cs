using System.Numerics;
using GameCore.Manager;
using Loomwise.Content.Rules;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace GameCore.Game;

/// <summary>
/// A nail of the board. It starts and ties the rope, adds up how far the rope is wound around it, decides
/// whether its target is met, met the wrong way or undone, and shows its markers.
/// </summary>
public class Nail : Component
{
    /// <summary>Seconds after a tie during which the rope cannot come off the nail.</summary>
    public const float UntieGuardSeconds = (float)WindingRules.UntieGuardSeconds;

    /// <summary>Degrees a full-turn or end target must be wound past (strictly).</summary>
    public const float FullTurnDegrees = (float)WindingRules.CountedTurn;

    /// <summary>The winding sum is kept within ± this many degrees.</summary>
    public const float MaxTwineDegrees = (float)WindingRules.MaxWinding;

    private const float Rad2Deg = (float)WindingRules.DegreesPerRadian;

    private const float UntieSwingMin = (float)WindingRules.UntieSwingMin;

    private const float UntieSwingMax = (float)WindingRules.UntieSwingMax;

    /// <summary>The nail's latest target role, copied in by the sequence whenever the nail becomes the target.</summary>
    public ENailTwineType twineType;

    /// <summary>The six markers, by index: 0 start/end, 1 clockwise pass-over, 2 clockwise full turn, 3 anticlockwise pass-over, 4 anticlockwise full turn, 5 wrong.
    /// Empty while the nail is bare; once dressed, a marker not yet shown may still be unmade (null): see <see cref="Marker"/>.</summary>
    [SerializeField]
    internal Sign?[] mAllSigns = [];

    /// <summary>The look the nail is dressed in when it wakes bare (see <see cref="NailFactory.Build"/>).</summary>
    [SerializeField]
    internal NailArt? mArt;

    internal Sign? mCurSign;

    internal float mTieTime;

    internal Material? mActiveMat;

    /// <summary>A material for the nail's hidden look.</summary>
    public Material? hideMat;

    private ShapeRenderer? mRenderer;

    private bool mIsActive;

    /// <summary>The six markers (see <see cref="mAllSigns"/>), every one made first if need be.</summary>
    internal Sign[] Signs
    {
        get
        {
            Dress();
            var signs = new Sign[mAllSigns.Length];
            for (var i = 0; i < signs.Length; i++)
            {
                signs[i] = Marker(i);
            }

            return signs;
        }
    }

    /// <summary>Whether the nail catches the rope.</summary>
    public bool IsActive => mIsActive;

    /// <summary>The nail's own surface renderer; the first use also remembers its material as the active look.</summary>
    public ShapeRenderer? NailRenderer
    {
        get
        {
            if (mRenderer is null)
            {
                Dress();
                mRenderer = GetComponent<ShapeRenderer>();
                mActiveMat = mRenderer?.Material;
            }

            return mRenderer;
        }
    }

    private static Team CurTeam => StepManager.Instance!.curChooseTeam;

    private static Stack<Nail> WrongNails => PlayerController.Instance!.AlreadyTieWrongNails;

    private Vector3 RopePoint
    {
        get
        {
            var p = Node.Position;
            return new Vector3(p.X, p.Y, Line.RopeZ);
        }
    }

    public void SetNailActive(bool rIsActive) => mIsActive = rIsActive;

    /// <summary>Makes the head, shadow, rim and markers of a nail built bare in a template, once it lives in a scene.</summary>
    internal void Dress()
    {
        if (mAllSigns.Length == 0 && mArt is { } art && Node.Engine is not null)
        {
            NailFactory.Dress(this, art);
        }
    }

    protected override void Awake() => Dress();

    /// <summary>Marker <paramref name="rIndex"/> (see <see cref="mAllSigns"/>), made hidden on first use.</summary>
    internal Sign Marker(int rIndex)
    {
        Dress();
        return mAllSigns[rIndex] ??= NailFactory.BuildMarker(this, mArt!, rIndex);
    }

    /// <summary>Starts the step's rope on this nail (the step's first target), which counts as met at once.</summary>
    public void TieStart(Line rLine)
    {
        var record = rLine.lineTieInfo;
        record.parentRootNail = this;
        // A segment back from the pool may still carry the record of a tie; the step's first segment is not wound.
        record.isTie = false;
        if (twineType == ENailTwineType.顺时针起点)
        {
            record.isClockwise = true;
        }
        else if (twineType == ENailTwineType.逆时针起点)
        {
            record.isClockwise = false;
        }

        rLine.Init(RopePoint);
        CurTeam.MoveToNextNail();
    }

    /// <summary>
    /// Ties the rope on this nail: <paramref name="rCurLine"/> caught it and ends on the contact point,
    /// <paramref name="rNextLine"/> will start there. Pass-over targets are decided here.
    /// </summary>
    /// <param name="rLastNailDir">The unit direction from <paramref name="rCurLine"/>'s free end back to its start.</param>
    public void TieRope(Line rCurLine, Line rNextLine, Vector3 rLastNailDir, out Vector3 rTiePos)
    {
        mTieTime = Engine.Time.Time;
        var record = rNextLine.lineTieInfo;
        record.lastNailDir = rLastNailDir;
        record.isTie = true;

        var p0 = rCurLine.GetStartPos();
        var nail = Node.Position;
        var toNail = new Vector3(nail.X - p0.X, nail.Y - p0.Y, Line.RopeZ - p0.Z);
        var a = CalculateAngel(toNail, -rLastNailDir);
        record.isClockwise = a < 0f;

        rTiePos = rCurLine.LineConnectPoint(this, record.isClockwise);
        record.lastFrameRopeDir = -rLastNailDir;
        record.curTwineTotalAngel = 0f;

        var team = CurTeam;
        if (!team.IsTargetNail(this) || WrongNails.Count > 0)
        {
            ShowWrongSign();
            return;
        }

        if (twineType == ENailTwineType.顺时针越过)
        {
            AdvanceOrMarkWrong(team, record.isClockwise);
        }
        else if (twineType == ENailTwineType.逆时针越过)
        {
            AdvanceOrMarkWrong(team, !record.isClockwise);
        }
    }

    /// <summary>
    /// The per-frame winding step of <paramref name="rLine"/>, whose root nail this is: adds up the turn, unties
    /// the rope when it has come back off the nail, and decides full-turn and end targets.
    /// </summary>
    /// <param name="rDir">The unit direction from the segment's free end to its start, or zero.</param>
    public void RopeTwineCalculate(Vector3 rDir, Line rLine)
    {
        var record = rLine.lineTieInfo;
        if (!record.isTie)
        {
            return;
        }

        var phi = CalculateAngel(rDir, record.lastNailDir);
        var delta = CalculateAngel(-rDir, record.lastFrameRopeDir);
        record.lastFrameRopeDir = -rDir;

        if (record.isClockwise)
        {
            record.curTwineTotalAngel -= delta;
            if (phi > UntieSwingMin && phi < UntieSwingMax && record.curTwineTotalAngel < 0f)
            {
                UntieRope(rLine);
            }
        }
        else
        {
            record.curTwineTotalAngel += delta;
            if (phi > -UntieSwingMax && phi < -UntieSwingMin && record.curTwineTotalAngel < 0f)
            {
                UntieRope(rLine);
            }
        }

        var team = CurTeam;
        if (record.curTwineTotalAngel > FullTurnDegrees && team.IsTargetNail(this))
        {
            switch (twineType)
            {
                case ENailTwineType.顺时针绕一圈:
                    AdvanceOrMarkWrong(team, record.isClockwise && WrongNails.Count == 0);
                    break;
                case ENailTwineType.逆时针绕一圈:
                    AdvanceOrMarkWrong(team, !record.isClockwise && WrongNails.Count == 0);
                    break;
                case ENailTwineType.顺时针终点:
                    FinishOrMarkWrong(record.isClockwise && WrongNails.Count == 0);
                    break;
                case ENailTwineType.逆时针终点:
                    FinishOrMarkWrong(!record.isClockwise && WrongNails.Count == 0);
                    break;
            }
        }

        if (record.curTwineTotalAngel > MaxTwineDegrees)
        {
            record.curTwineTotalAngel -= 360f;
        }
        else if (record.curTwineTotalAngel < -MaxTwineDegrees)
        {
            record.curTwineTotalAngel += 360f;
        }
    }

    // ---- markers ---------------------------------------------------------------------------------------

    /// <summary>Hides every marker, in index order.</summary>
    public void ClearSign()
    {
        // A marker not made yet is hidden already.
        foreach (var sign in mAllSigns)
        {
            sign?.Hide();
        }
    }

    /// <summary>Shows the marker that fits <see cref="twineType"/>; used on the current target only.</summary>
    public void ShowSign()
    {
        switch (twineType)
        {
            case ENailTwineType.逆时针起点:
            case ENailTwineType.逆时针终点:
                ShowOriOrEndSign(false);
                break;
            case ENailTwineType.顺时针起点:
            case ENailTwineType.顺时针终点:
                ShowOriOrEndSign(true);
                break;
            default:
                ShowConnectSignByType(CurTeam.NextNailDir);
                break;
        }
    }

    /// <summary>Shows the start and end marker for the given direction and spins it that way.</summary>
    public void ShowOriOrEndSign(bool rIsClockwise)
    {
        mCurSign = Marker(0);
        mCurSign.Show(rIsClockwise);
        mCurSign.GetComponent<AutoRotate>()!.isClockwise = rIsClockwise;
    }

    /// <summary>Shows the pass-over or full-turn marker of <see cref="twineType"/>, pointing along <paramref name="rDir"/>; other types show nothing.</summary>
    public void ShowConnectSignByType(Vector3 rDir)
    {
        var index = twineType switch
        {
            ENailTwineType.顺时针越过 => 1,
            ENailTwineType.逆时针越过 => 3,
            ENailTwineType.顺时针绕一圈 => 2,
            ENailTwineType.逆时针绕一圈 => 4,
            _ => -1,
        };
        if (index < 0)
        {
            return;
        }

        mCurSign = Marker(index);
        mCurSign.Show(rDir, false);
    }

    /// <summary>Hides every marker, shows the wrong marker and puts the nail on the wrong-nail stack unless it is on top already.</summary>
    public void ShowWrongSign()
    {
        ClearSign();
        Marker(5).Show();
        var wrong = WrongNails;
        if (wrong.Count == 0 || wrong.Peek() != this)
        {
            wrong.Push(this);
            OnMarkedWrong();
        }
    }

    /// <summary>Shows only the wrong marker at once, without animation; the wrong-nail stack is left alone.</summary>
    public void ShowWrongSignDirect()
    {
        foreach (var sign in mAllSigns)
        {
            sign?.HideDirect();
        }

        Marker(5).ShowDirect();
    }

    // ---- winding helpers -------------------------------------------------------------------------------

    /// <summary>
    /// The angle in degrees from <paramref name="rFirstDir"/> to <paramref name="rSecondDir"/>, in [-180, 180]:
    /// negative when the second lies anticlockwise of the first on screen; zero and opposite directions are positive.
    /// </summary>
    internal static float CalculateAngel(Vector3 rFirstDir, Vector3 rSecondDir)
    {
        var den = MathF.Sqrt(rFirstDir.LengthSquared() * rSecondDir.LengthSquared());
        var size = 0f;
        if (den >= 1e-15f)
        {
            var cos = Math.Clamp(Vector3.Dot(rFirstDir, rSecondDir) / den, -1f, 1f);
            size = MathF.Acos(cos) * Rad2Deg;
        }

        var crossZ = (rFirstDir.X * rSecondDir.Y) - (rFirstDir.Y * rSecondDir.X);
        return crossZ <= 0f ? size : -size;
    }

    private void UntieRope(Line rLine)
    {
        if (Engine.Time.Time - mTieTime < UntieGuardSeconds)
        {
            return;
        }

        Engine.Log.Debug("从x钉子: " + Node.Name + "上解绑");
        rLine.lineTieInfo.isTie = false;
        rLine.UntieAndRecover();
        ClearSign();

        var team = CurTeam;
        var wrong = WrongNails;
        if (wrong.Count > 0)
        {
            wrong.Pop();
        }
        else if (team.IsCurTargetLastNail(this))
        {
            team.MoveToLastNail();
        }

        if (wrong.Count == 0)
        {
            team.TargetNail.ShowSign();
        }

        foreach (var nail in wrong)
        {
            nail.ShowWrongSignDirect();
        }
    }

    // A mistake newly put on the stack is told once, by sound and by a shake of the marker over the nail; the marking
    // again on every frame of a wrong winding says nothing more.
    private void OnMarkedWrong()
    {
        AudioManager.Instance?.PlaySound(EAudioClipType.Wrong);
        Marker(5).GetComponent<MarkerShake>()?.Shake();
    }

    private void AdvanceOrMarkWrong(Team rTeam, bool rIsMet)
    {
        if (rIsMet)
        {
            rTeam.MoveToNextNail();
        }
        else
        {
            ShowWrongSign();
        }
    }

    // Finishing a step: clear the markers, close the rope on the nail's centre, move to the next step, commit.
    private void FinishOrMarkWrong(bool rIsMet)
    {
        if (!rIsMet)
        {
            ShowWrongSign();
            return;
        }

        ClearSign();
        var controller = PlayerController.Instance!;
        controller.CloseLine(RopePoint);
        StepManager.Instance!.NextStep();
        controller.SaveStep();
    }
}
