/*
 * Checks how a Team walks through its ordered pairs of nail and twine type: which nail is the
 * target, which one was left last, and what marker and feedback the player gets. Init arms the
 * first pair, MoveToNextNail advances and MoveToLastNail steps back; the target is the only active
 * nail after each. Most tests take the team from a shape on the board, and the last builds one by
 * hand. Markers change through a tween, so they are read only after MarkerSeconds have passed.
 */
using System.Numerics;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Services;
using static Loomwise.Game.Tests.Support.BoardQueries;

namespace Loomwise.Game.Tests.Flow;

public sealed class TeamTests : IDisposable
{
    private const int Triangle = 1;
    private const int Loops = 2;

    // Long enough for a marker's scale tween to end.
    private const float MarkerSeconds = 0.35f;

    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    [Theory]
    [InlineData(Triangle, 0, "t0", true)]
    [InlineData(Loops, 1, "l3", false)]
    public void ArmingShowsTheStartMarkerSpinningTheStartsWay(int shapeIndex, int progress, string startNail, bool clockwise)
    {
        GameData.SetShapeStepProgress(shapeIndex, progress);
        mGame.LoadLevel(shapeIndex);
        mGame.RunSeconds(MarkerSeconds);

        Assert.Equal(Start, MarkerOf(mGame.Nail(startNail)));
        Assert.Equal(clockwise, mGame.Nail(startNail).Marker(0).GetComponent<AutoRotate>()!.isClockwise);
        Assert.Equal([startNail], mGame.ActiveNails());
    }

    [Fact]
    public void AMetTargetClearsItsMarkerPlaysTheFeedbackAndPointsTheNextTargetOn()
    {
        var team = mGame.StartLevel(Triangle).curChooseTeam;
        // Starting the level may already have vibrated, so only the requests after this point are
        // counted.
        var hapticsBefore = mGame.Haptics.Count;
        Assert.False(team.IsCurTargetLastNail(mGame.Nail("t0")));

        team.MoveToNextNail();
        // Lets the old marker shrink away and the new one grow; read sooner, the markers could
        // still be in between.
        mGame.RunSeconds(MarkerSeconds);

        Assert.Equal(NoMarker, MarkerOf(mGame.Nail("t0")));
        Assert.Equal(SignName(ENailTwineType.顺时针越过), MarkerOf(mGame.Nail("t1")));
        Assert.Equal(["t1"], mGame.ActiveNails());
        Assert.Same(mGame.Nail("t0"), team.LastNail);
        // The same question was answered false before the move: a nail counts here only once it is
        // the one the rope comes from.
        Assert.True(team.IsCurTargetLastNail(mGame.Nail("t0")));
        Assert.True(team.IsTargetNail(mGame.Nail("t1")));

        var effect = Assert.Single(mGame.Engine.Scenes.Roots, n => n.Name.StartsWith("Effect_ConnectSuccess", StringComparison.Ordinal));
        Assert.Equal(new Vector3(0f, 2f, -0.8f), effect.Position);
        Assert.Equal(HapticKind.Medium, Assert.Single(mGame.Haptics.Skip(hapticsBefore)).Kind);
        var source = Assert.Single(AudioManager.Instance!.Sources);
        Assert.Equal("Tie", source.Clip!.Name);
    }

    [Theory]
    [InlineData(Triangle, 0, "t2", StartEndClockwise)]
    [InlineData(Loops, 1, "l4", StartEndAnticlockwise)]
    public void ReachingTheEndPairShowsTheEndMarkerNotADirection(int shapeIndex, int progress, string endNail, string marker)
    {
        GameData.SetShapeStepProgress(shapeIndex, progress);
        var team = mGame.StartLevel(shapeIndex).curChooseTeam;
        // Stops with the last pair as the target but not yet met. For Loops this takes three
        // moves, from index 0 to 3.
        while (team.Index < team.allTypePairs.Length - 1)
        {
            team.MoveToNextNail();
        }

        mGame.RunSeconds(MarkerSeconds);

        Assert.Equal(marker, MarkerOf(mGame.Nail(endNail)));
        Assert.Equal([endNail], mGame.ActiveNails());
    }

    [Fact]
    public void ANailInTwoPairsCarriesTheTypeOfItsLatestTargetRole()
    {
        GameData.SetShapeStepProgress(Loops, 1);
        var team = mGame.StartLevel(Loops).curChooseTeam;
        var l4 = mGame.Nail("l4");

        team.MoveToNextNail();
        // The nail holds a single type, written when one of its pairs becomes the target. As the
        // second pair of this step, l4 is a nail to pass.
        Assert.Equal(ENailTwineType.逆时针越过, l4.twineType);
        team.MoveToNextNail();
        team.MoveToNextNail();

        Assert.Same(l4, team.TargetNail);
        // l4 is also the fourth pair, so becoming the target again overwrites its type with the
        // end type. Code that needs the type of an earlier pair must read the pair, not the nail.
        Assert.Equal(ENailTwineType.逆时针终点, l4.twineType);
        Assert.True(team.IsCurTargetLastNail(mGame.Nail("l2")));
        Assert.False(team.IsCurTargetLastNail(l4));
    }

    [Fact]
    public void StepsBackShowTheStartMarkerOnTheStartAndTheDirectionMarkerOnAMiddlePair()
    {
        var team = mGame.StartLevel(Loops).curChooseTeam;
        team.MoveToNextNail();
        team.MoveToNextNail();

        team.MoveToLastNail();
        mGame.RunSeconds(MarkerSeconds);
        Assert.Equal(SignName(ENailTwineType.顺时针绕一圈), MarkerOf(mGame.Nail("l1")));
        Assert.Equal(NoMarker, MarkerOf(mGame.Nail("l2")));
        // After a step back, LastNail is the nail just left, not the one before the target in pair
        // order: the target goes from l2 to l1, and l2 becomes the last nail.
        Assert.Same(mGame.Nail("l2"), team.LastNail);
        Assert.Equal(["l1"], mGame.ActiveNails());

        team.MoveToLastNail();
        mGame.RunSeconds(MarkerSeconds);
        // Back at index 0 the start marker returns, in place of the direction marker that a middle
        // pair gets.
        Assert.Equal(Start, MarkerOf(mGame.Nail("l0")));
        Assert.Equal(0, team.Index);
        Assert.Equal(["l0"], mGame.ActiveNails());
    }

    [Fact]
    public void ArmingAgainAfterAPartRunLeavesTheLastNailAndMakesTheStartTheOnlyActiveNail()
    {
        var team = mGame.StartLevel(Loops).curChooseTeam;
        team.MoveToNextNail();
        team.MoveToNextNail();

        team.Init();

        // Init resets the index and the target but does not clear LastNail: it now holds l2, which
        // was the target when Init was called.
        Assert.Same(mGame.Nail("l2"), team.LastNail);
        Assert.Same(mGame.Nail("l0"), team.TargetNail);
        Assert.Equal(0, team.Index);
        Assert.Equal(["l0"], mGame.ActiveNails());
    }

    [Fact]
    public void TheDirectionToTheNextNailIsAUnitVectorOrZeroForTwoPairsOnOneNail()
    {
        var board = new Node("Board");
        var art = NailArt.CreateDefault();
        var a = NailFactory.Build(board, "a", new Vector2(0f, 0f), art);
        var b = NailFactory.Build(board, "b", new Vector2(3f, 4f), art);
        var team = board.AddComponent<Team>();
        // The pairs must be set before Init, which arms the first of them. Nail b appears twice in
        // a row to give a zero distance.
        team.allTypePairs =
        [
            new NailTypePair { nail = a, twineType = ENailTwineType.顺时针起点 },
            new NailTypePair { nail = b, twineType = ENailTwineType.顺时针越过 },
            new NailTypePair { nail = b, twineType = ENailTwineType.逆时针绕一圈 },
            new NailTypePair { nail = a, twineType = ENailTwineType.顺时针终点 },
        ];

        team.Init();
        // From (0, 0) to (3, 4) the length is 5, so the unit vector is (0.6, 0.8).
        Assert.Equal(new Vector3(0.6f, 0.8f, 0f), team.NextNailDir);
        team.MoveToNextNail();
        // Both pairs lie on b, so the difference has no length. Plain normalizing would divide by
        // zero and give NaN, so zero is expected instead.
        Assert.Equal(Vector3.Zero, team.NextNailDir);
        team.MoveToNextNail();
        // The target is now the second pair on b and the next nail is a, so the first direction
        // comes back reversed.
        Assert.Equal(new Vector3(-0.6f, -0.8f, 0f), team.NextNailDir);
    }
}
