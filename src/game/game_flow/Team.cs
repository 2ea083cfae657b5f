using System.Numerics;
using GameCore.Game;
using Loomwise.Platform;

namespace GameCore.Manager;

/// <summary>
/// A step's target sequence: the ordered nails the rope must meet and how. It moves the current target, keeps
/// exactly that nail able to catch the rope, puts the matching marker on it and plays a met target's feedback.
/// </summary>
public class Team : Component
{
    /// <summary>Depth at which the success effect plays, in front of the board.</summary>
    public const float EffectZ = -0.8f;

    /// <summary>The sequence, in order.</summary>
    public NailTypePair[] allTypePairs = [];

    private int mIndex;
    private Nail? mLastNail;
    private Nail? mTargetNail;

    /// <summary>Position of the current target in <see cref="allTypePairs"/>.</summary>
    public int Index => mIndex;

    /// <summary>The nail that was the target before the current one; kept across re-arming.</summary>
    public Nail? LastNail => mLastNail;

    /// <summary>The current target; null until the first <see cref="Init"/>.</summary>
    public Nail TargetNail => mTargetNail!;

    /// <summary>Unit direction from the current target's nail to the next pair's nail; zero for two pairs on one nail.</summary>
    public Vector3 NextNailDir
    {
        get
        {
            var a = allTypePairs[mIndex].nail.Node.Position;
            var b = allTypePairs[mIndex + 1].nail.Node.Position;
            var d = b - a;
            var length = d.Length();
            return length <= 1e-5f ? Vector3.Zero : d / length;
        }
    }

    /// <summary>Arms the sequence on its first pair and shows the start marker.</summary>
    public void Init()
    {
        mTargetNail?.SetNailActive(false);
        mIndex = 0;
        SetNewTargetNail();
        ShowOriOrEndSignFor(ENailTwineType.顺时针起点, ENailTwineType.逆时针起点);
    }

    public bool IsTargetNail(Nail rNail) => mTargetNail == rNail;

    /// <summary>Whether <paramref name="rNail"/> is the nail of the pair just before the current target.</summary>
    public bool IsCurTargetLastNail(Nail rNail) => mIndex >= 1 && allTypePairs[mIndex - 1].nail == rNail;

    /// <summary>The current target is met: feedback plays and the next pair becomes the target.</summary>
    public void MoveToNextNail()
    {
        var met = mTargetNail!;
        met.ClearSign();
        met.SetNailActive(false);
        var p = met.Node.Position;
        EffectManager.Instance!.PlayEffect(EffectType.ConnectSuccess, new Vector3(p.X, p.Y, EffectZ), Quaternion.Identity);
        VibrationManager.Instance!.Vibrate(EVibrationType.Medium);
        AudioManager.Instance!.PlaySound(EAudioClipType.Tie);

        mIndex++;
        SetNewTargetNail();
        if (mIndex < allTypePairs.Length - 1)
        {
            mTargetNail!.ShowConnectSignByType(NextNailDir);
        }
        else
        {
            ShowOriOrEndSignFor(ENailTwineType.顺时针终点, ENailTwineType.逆时针终点);
        }
    }

    /// <summary>Undoes one <see cref="MoveToNextNail"/>: the pair before becomes the target again.</summary>
    public void MoveToLastNail()
    {
        mTargetNail!.ClearSign();
        mTargetNail.SetNailActive(false);
        mIndex--;
        SetNewTargetNail();
        if (!ShowOriOrEndSignFor(ENailTwineType.顺时针起点, ENailTwineType.逆时针起点))
        {
            mTargetNail!.ShowConnectSignByType(NextNailDir);
        }
    }

    /// <summary>Leaves the finished sequence on its first pair with no active nail.</summary>
    public void TeamFinishAndClear()
    {
        mIndex = 0;
        mTargetNail?.SetNailActive(false);
    }

    // Shows the start and end marker, turned the target's way, when the target's type is one of the two given; whether it did.
    private bool ShowOriOrEndSignFor(ENailTwineType rClockwise, ENailTwineType rAnticlockwise)
    {
        var type = mTargetNail!.twineType;
        if (type != rClockwise && type != rAnticlockwise)
        {
            return false;
        }

        mTargetNail.ShowOriOrEndSign(type == rClockwise);
        return true;
    }

    private void SetNewTargetNail()
    {
        mLastNail = mTargetNail;
        var pair = allTypePairs[mIndex];
        mTargetNail = pair.nail;
        mTargetNail.SetNailActive(true);
        mTargetNail.twineType = pair.twineType;
    }
}
