using System.Numerics;

namespace GameCore.Game;

/// <summary>One segment of the rope in a report: its two points and its winding on its root nail.</summary>
public readonly record struct RopeSegmentSnapshot(Vector3 Start, Vector3 End, string? RootNail, bool IsTie, bool IsClockwise, float TwineAngle)
{
    public static RopeSegmentSnapshot Of(Line rLine)
    {
        var record = rLine.lineTieInfo;
        return new RopeSegmentSnapshot(rLine.GetStartPos(), rLine.GetLastPos(), record.parentRootNail?.Node.Name, record.isTie,
            record.isClockwise, record.curTwineTotalAngel);
    }
}
