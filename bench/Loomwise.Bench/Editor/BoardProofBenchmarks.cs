using BenchmarkDotNet.Attributes;
using GameCore.Editor;
using GameCore.Scenes;
using Loomwise.Content.Model;
using Loomwise.Platform;
using Loomwise.Platform.Services;

namespace Loomwise.Bench.Editor;

/// <summary>
/// The proof a board passes before the editor saves it: the reader, the content rules and the built-in player on a
/// headless game of its own. Boards: the editor script's two-step board of eight nails, the Triangle, and the Grand
/// Mandala (the shipped shape with the most targets). Goal: a board of a few steps well under a second.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BoardProofBenchmarks
{
    /// <summary>The first proof of a session, in a fresh process: what the player waits for the first time they save.</summary>
    [SimpleJob(BenchmarkDotNet.Engines.RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
    [MedianColumn]
    public class FirstOfASession
    {
        private ShapeDefinition mTwoSteps = null!;
        private Engine? mGame;

        [GlobalSetup(Target = nameof(TwoStepsCold))]
        public void Setup() => mTwoSteps = TwoStepBoard();

        // As in the game: the window's game has run a while (the gallery, the editor) before the player saves.
        [GlobalSetup(Target = nameof(TwoStepsBesideARunningGame))]
        public void SetupGame()
        {
            mTwoSteps = TwoStepBoard();
            mGame = new Engine(new EngineOptions { Services = EngineServices.CreateInMemory() });
            GameScenes.Register(mGame, (string?)null);
            mGame.Scenes.LoadSceneNow(GameScene.BuildIndex);
            for (var i = 0; i < 120; i++)
            {
                mGame.RunFrame();
            }
        }

        [GlobalCleanup]
        public void Cleanup() => mGame?.Dispose();

        [Benchmark]
        public bool TwoStepsCold() => Prove(mTwoSteps);

        [Benchmark]
        public bool TwoStepsBesideARunningGame() => Prove(mTwoSteps);
    }

    private ShapeDefinition mTwoSteps = null!;
    private ShapeDefinition mTriangle = null!;
    private ShapeDefinition mMandala = null!;

    [GlobalSetup]
    public void Setup()
    {
        var shipped = ShapeLibrary.Load(null);
        mTriangle = shipped.Shapes[0];
        mMandala = shipped.Shapes[^1];
        mTwoSteps = TwoStepBoard();
    }

    [Benchmark]
    public bool TwoSteps() => Prove(mTwoSteps);

    [Benchmark]
    public bool Triangle() => Prove(mTriangle);

    [Benchmark]
    public bool GrandMandala() => Prove(mMandala);

    // The board the committed editor script draws.
    private static ShapeDefinition TwoStepBoard()
    {
        BoardNail[] nails =
        [
            new("n0", -8, 8), new("n1", 4, 8), new("n2", 4, -2), new("n3", 10, -2),
            new("n4", -9, -6), new("n5", -3, -13), new("n6", 5, -13), new("n7", 9, -7),
        ];
        return new ShapeDefinition("two steps", 16.5, 22, 2, nails,
        [
            Step(Palette.Coral, ("n0", TwineType.ClockwiseStart), ("n1", TwineType.ClockwisePassOver), ("n2", TwineType.AnticlockwisePassOver), ("n3", TwineType.AnticlockwiseEnd)),
            Step(Palette.Teal, ("n4", TwineType.ClockwiseStart), ("n5", TwineType.ClockwiseFullTurn), ("n6", TwineType.AnticlockwisePassOver), ("n7", TwineType.AnticlockwiseEnd)),
        ]);
    }

    private static bool Prove(ShapeDefinition rBoard)
    {
        var result = BoardProof.Run(rBoard, "bench");
        return result.Passed ? true : throw new InvalidOperationException(result.Refusal);
    }

    private static ShapeStep Step(string rColor, params (string Nail, TwineType Type)[] rTargets) =>
        new(rColor, RopeLook.StandardWidth, RopeLook.Offset, rTargets.Select(t => new Target(t.Nail, t.Type)).ToArray());
}
