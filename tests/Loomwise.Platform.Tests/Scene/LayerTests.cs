/*
 * Checks that Layers keeps built-in names at fixed indices, gives new names the next free index
 * from 8 to 31, and turns names into bit masks. Each test works on its own Layers, so definitions
 * do not carry over.
 */
namespace Loomwise.Platform.Tests.Scene;

/// <summary>Layer names, their indices and the masks ray tests take.</summary>
public sealed class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Nail", -1)]
    public void TheBuiltInLayersHaveTheirIndicesAndOthersNone(string name, int index) =>
        Assert.Equal(index, new Layers().NameToLayer(name));

    [Fact]
    public void DefinedLayersTakeTheFreeIndicesFrom8OnAndANameKeepsItsIndex()
    {
        var layers = new Layers();

        // Defining a name again, or defining a built-in one, returns its existing index and uses
        // up no new one.
        Assert.Equal(8, layers.Define("Nail"));
        Assert.Equal(9, layers.Define("Ground"));
        Assert.Equal(8, layers.Define("Nail"));
        Assert.Equal(0, layers.Define("Default"));
        Assert.Equal(5, layers.Define("UI"));
    }

    [Fact]
    public void ThirtyTwoLayersAreAllThereIs()
    {
        var layers = new Layers();
        // These 24 names fill indices 8 to 31, so the next new name has to throw, and the message
        // must contain it.
        for (var i = 8; i < 32; i++)
        {
            Assert.Equal(i, layers.Define("L" + i));
        }

        var full = Assert.Throws<InvalidOperationException>(() => layers.Define("one more"));
        Assert.Contains("one more", full.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Nail gets index 8, so UI and Nail give 32 + 256 = 288. A repeated name sets the same bit
    /// once, and an unknown name adds none.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Default" }, 1)]
    [InlineData(new[] { "UI", "Nail" }, (1 << 5) | (1 << 8))]
    [InlineData(new[] { "Nail", "Nail" }, 1 << 8)]
    [InlineData(new[] { "nothing" }, 0)]
    public void AMaskHasTheBitOfEachNamedLayer(string[] names, int mask)
    {
        var layers = new Layers();
        layers.Define("Nail");

        Assert.Equal(mask, layers.GetMask(names));
    }
}
