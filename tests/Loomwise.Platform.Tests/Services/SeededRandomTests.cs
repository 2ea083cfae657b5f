/*
 * Checks the seeded random source: repeatable sequences, the bounds of whole and fractional
 * ranges, and an even spread. Seeds are fixed, so the statistical checks give the same result on
 * every run.
 */
using Loomwise.Platform.Services;

namespace Loomwise.Platform.Tests.Services;

public sealed class SeededRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void The_same_seed_gives_the_same_sequence(int seed)
    {
        Assert.Equal(Draw(new SeededRandom(seed)), Draw(new SeededRandom(seed)));
    }

    [Fact]
    public void Different_seeds_give_different_sequences()
    {
        Assert.NotEqual(Draw(new SeededRandom(1)), Draw(new SeededRandom(2)));
    }

    /// <summary>
    /// The full int range is 4294967295 wide, which overflows an int subtraction. The last row
    /// allows just two values, right below the upper limit.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Whole_numbers_stay_in_the_half_open_range(int min, int max)
    {
        var random = new SeededRandom(5);
        for (var i = 0; i < 2000; i++)
        {
            // InRange includes both ends, hence max - 1 for a range that excludes max.
            Assert.InRange(random.Range(min, max), min, max - 1);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_range_gives_its_lower_bound(int min, int max)
    {
        Assert.Equal(min, new SeededRandom(1).Range(min, max));
    }

    [Fact]
    public void Every_start_text_index_is_drawn_about_equally_often()
    {
        var random = new SeededRandom(2025);
        var counts = new int[4];
        for (var i = 0; i < 40000; i++)
        {
            counts[random.Range(0, 4)]++;
        }

        // 40000 draws over 4 indexes give 10000 each on average; 500 either way is more than five
        // standard deviations.
        Assert.All(counts, count => Assert.InRange(count, 9500, 10500));
    }

    [Fact]
    public void Fractions_cover_zero_to_one_and_float_ranges_scale_them()
    {
        var random = new SeededRandom(9);
        var values = Enumerable.Range(0, 10000).Select(_ => random.Value).ToList();
        var scaled = Enumerable.Range(0, 1000).Select(_ => random.Range(-2f, 3f)).ToList();

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.True(values.Min() < 0.01f && values.Max() > 0.99f);
        Assert.All(scaled, v => Assert.InRange(v, -2f, 3f));
        // The range is 5 wide, so each margin of 0.1 is 2 percent of it, and 1000 draws should
        // reach both.
        Assert.True(scaled.Min() < -1.9f && scaled.Max() > 2.9f);
    }

    /// <summary>
    /// Mixes the three kinds of draw, 150 values in all, so a difference in one kind is noticed.
    /// Whole numbers below 1000 convert to float exactly.
    /// </summary>
    private static List<float> Draw(SeededRandom random) =>
        [.. Enumerable.Range(0, 50).SelectMany(_ => new[] { random.Range(0, 1000), random.Value, random.Range(-1f, 1f) })];
}
