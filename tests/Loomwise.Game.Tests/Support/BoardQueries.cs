using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;

namespace Loomwise.Game.Tests.Support;

/// <summary>What is on the board, as tests read it: nails by name, shown markers, rope segments in use.</summary>
public static class BoardQueries
{
    public const string NoMarker = "none";
    public const string Start = "start";
    public const string StartEndClockwise = "start/end clockwise";
    public const string StartEndAnticlockwise = "start/end anticlockwise";

    private static readonly string[] sSignNames =
        ["", "clockwise pass-over", "clockwise turn", "anticlockwise pass-over", "anticlockwise turn", "wrong"];

    /// <summary>The nail of the shape on the board named <paramref name="rName"/>.</summary>
    public static Nail Nail(this GameHarness rGame, string rName) =>
        rGame.Shape!.Node.GetComponentsInChildren<Nail>(includeInactive: true).Single(n => n.Node.Name == rName);

    /// <summary>The names of the nails that catch the rope now.</summary>
    public static List<string> ActiveNails(this GameHarness rGame) =>
        rGame.Shape!.Node.GetComponentsInChildren<Nail>().Where(n => n.IsActive).Select(n => n.Node.Name).ToList();

    /// <summary>The rope segments out of the pool: on the board, drawn.</summary>
    public static int LinesInUse(this GameHarness rGame) => rGame.Player.Node.GetComponentsInChildren<Line>().Count;

    /// <summary>The markers a nail shows fully (run a third of a second after a change for the scale tweens), joined by commas.</summary>
    public static string MarkerOf(Nail rNail)
    {
        var shown = new List<string>();
        var startEnd = (OriEndSign)rNail.Marker(0);
        if (IsShown(startEnd.mClockwiseModel))
        {
            shown.Add(StartEndClockwise);
        }

        if (IsShown(startEnd.mAnticlockwiseModel))
        {
            shown.Add(StartEndAnticlockwise);
        }

        if (IsShown(startEnd.mStartModel))
        {
            shown.Add(Start);
        }

        for (var i = 1; i < rNail.mAllSigns.Length; i++)
        {
            if (IsShown(rNail.mAllSigns[i]?.mModel))
            {
                shown.Add(sSignNames[i]);
            }
        }

        return shown.Count == 0 ? NoMarker : string.Join(", ", shown);
    }

    /// <summary>The marker name of a pass-over or full-turn type.</summary>
    public static string SignName(ENailTwineType rType) => sSignNames[rType switch
    {
        ENailTwineType.顺时针越过 => 1,
        ENailTwineType.顺时针绕一圈 => 2,
        ENailTwineType.逆时针越过 => 3,
        ENailTwineType.逆时针绕一圈 => 4,
        _ => throw new ArgumentOutOfRangeException(nameof(rType)),
    }];

    private static bool IsShown(Node? rModel) => rModel is not null && rModel.LocalScale.X > 0.99f;
}
