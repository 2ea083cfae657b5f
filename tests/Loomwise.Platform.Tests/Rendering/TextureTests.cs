/*
 * Checks when a texture gets its pixels: from an array at once, from a painter at the first read,
 * or from a layout step that returns the painter. The callbacks count their runs or note their
 * thread, and the tests compare those records before and after LayOut and reads of Pixels. Pixels
 * are four bytes each, so a painter has to return width x height x 4 bytes.
 */
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public async Task APaintedTextureHoldsNoPixelsUntilReadAndIsPaintedOnceHoweverManyThreadsAsk()
    {
        var paints = 0;
        var texture = new Texture("art", 2, 1, () =>
        {
            // Painting twice at the same time would be a failure, so the count is atomic to make
            // sure such a second run is not lost.
            Interlocked.Increment(ref paints);
            // The pause keeps the first paint going while the other readers arrive, so they meet a
            // texture that is half way through painting.
            Thread.Sleep(20);
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });

        Assert.False(texture.IsPainted);
        Assert.Equal(0, paints);

        var reads = Enumerable.Range(0, 8).Select(_ => Task.Run(() => texture.Pixels)).ToArray();
        var painted = await Task.WhenAll(reads);

        Assert.Equal(1, paints);
        Assert.True(texture.IsPainted);
        // Every reader gets the same array instance, not an equal copy.
        Assert.All(painted, pixels => Assert.Same(texture.Pixels, pixels));
        Assert.Equal((byte)5, texture.Pixels[4]);
    }

    [Fact]
    public async Task ALaidOutTextureReadsItsLayoutOnTheThreadThatLaysItOutOnceAndPaintsWhereverItIsRead()
    {
        var layouts = new List<int>();
        var painters = new List<int>();
        var texture = new Texture("picture", 1, 1, () =>
        {
            layouts.Add(Environment.CurrentManagedThreadId);
            return () =>
            {
                painters.Add(Environment.CurrentManagedThreadId);
                return [9, 8, 7, 6];
            };
        });

        Assert.Empty(layouts);
        texture.LayOut();
        texture.LayOut();
        // The second LayOut added nothing. The thread is compared before the await below, because
        // the test may resume on another thread after it.
        Assert.Equal([Environment.CurrentManagedThreadId], layouts);
        Assert.Empty(painters);
        Assert.False(texture.IsPainted);

        var pixels = await Task.Run(() => texture.Pixels);

        Assert.Single(layouts);
        Assert.Single(painters);
        Assert.Equal((byte)9, pixels[0]);

        // Read without a layout first, the texture lays itself out on the reading thread.
        var unlaid = 0;
        var direct = new Texture("direct", 1, 1, () =>
        {
            unlaid++;
            return () => new byte[4];
        });
        Assert.Equal(4, direct.Pixels.Length);
        Assert.Equal(1, unlaid);
    }

    [Fact]
    public void APainterThatMakesTheWrongNumberOfBytesIsRefusedWhenReadNamingTheTexture()
    {
        var texture = new Texture("icon", 4, 4, () => new byte[10]);

        // 4 x 4 pixels of 4 bytes need 64. The constructor accepts the painter, and its 10 bytes
        // are noticed when the pixels are first read.
        var error = Assert.Throws<ArgumentException>(() => texture.Pixels);

        Assert.Contains("'icon' needs 64 bytes, got 10", error.Message, StringComparison.Ordinal);
        Assert.False(texture.IsPainted);
    }

    [Fact]
    public void ATextureMadeFromPixelsIsPaintedFromTheStart()
    {
        var pixels = new byte[16];
        var texture = new Texture("plain", 2, 2, pixels);

        Assert.True(texture.IsPainted);
        // The texture keeps the array it was given, so a later change to that array shows in the
        // texture.
        Assert.Same(pixels, texture.Pixels);
    }
}
