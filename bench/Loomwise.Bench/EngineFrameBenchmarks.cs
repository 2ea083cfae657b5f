using System.Numerics;
using BenchmarkDotNet.Attributes;
using Loomwise.Platform;
using Loomwise.Platform.Tweens;

namespace Loomwise.Bench;

/// <summary>One engine frame with 1,000 components that update and 100 endless tweens
/// (goal: median under 50 µs and nothing allocated per frame).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmarks
{
    private Engine mEngine = null!;

    [GlobalSetup]
    public void Setup()
    {
        mEngine = new Engine();
        var board = new Node("board");
        for (var i = 0; i < 1000; i++)
        {
            var node = new Node($"n{i}", board) { LocalPosition = new Vector3(i % 40, i / 40, 0f) };
            node.AddComponent<Drifter>();
            if (i % 10 == 0)
            {
                node.TweenLocalPosition(node.LocalPosition + Vector3.UnitY, 1f)
                    .SetEase(Ease.OutBack)
                    .SetLoops(-1, LoopType.Yoyo);
            }
        }

        // Past the first frame, so every Start has run and the lists have their size.
        for (var i = 0; i < 10; i++)
        {
            mEngine.RunFrame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Dispose();

    [Benchmark]
    public void RunFrame() => mEngine.RunFrame(1f / 60f);

    private sealed class Drifter : Component
    {
        public float Travelled;

        protected override void Update() => Travelled += Engine.Time.DeltaTime;
    }
}
