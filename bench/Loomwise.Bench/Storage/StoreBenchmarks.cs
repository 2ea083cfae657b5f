using BenchmarkDotNet.Attributes;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Storage;

namespace Loomwise.Bench.Storage;

/// <summary>The saved-state store: a durable write (goal: median under 2 ms) and a read (goal: under 1 µs),
/// on a store holding the keys of 45 shapes as the game does.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreBenchmarks
{
    private string mFolder = "";
    private SqliteIntStore mStore = null!;
    private int mNext;

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Directory.CreateTempSubdirectory("loomwise-bench-").FullName;
        mStore = new SqliteIntStore(Path.Combine(mFolder, "prefs.db"), new Logger());
        if (!mStore.IsDurable)
        {
            throw new InvalidOperationException("the benchmark store fell back to memory");
        }

        for (var i = 0; i < 45; i++)
        {
            mStore.SetInt($"ShapeStepProgress{i}", i % 4);
            mStore.SetInt($"ShapeIndex{i}", 0);
        }

        mStore.SetInt("PlayerMoney", 1000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mStore.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    [Benchmark]
    public void DurableWrite() => mStore.SetInt("PlayerMoney", ++mNext);

    [Benchmark]
    public int Read() => mStore.GetInt("ShapeStepProgress17");
}
