using Raylib_cs;
using EngineTexture = Loomwise.Platform.Rendering.Texture;

namespace Loomwise.Platform.Desktop;

/// <summary>
/// The GPU copies of the engine's textures: uploaded the first time one is drawn, uploaded again when its
/// <see cref="EngineTexture.Version"/> changes, and freed once it has gone undrawn for <see cref="FramesKept"/> frames.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is freed.</summary>
    public const int FramesKept = 300;

    private const int SweepEvery = 60;

    private static readonly ParallelOptions sPaintTwoAtATime = new() { MaxDegreeOfParallelism = 2 };

    private readonly Dictionary<EngineTexture, Entry> mEntries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> mExpired = new();
    private readonly List<EngineTexture> mToPaint = new();
    private long mFrame;

    /// <summary>Counts frames and, now and then, frees what has gone unused.</summary>
    public void BeginFrame()
    {
        mFrame++;
        if (mFrame % SweepEvery == 0)
        {
            Sweep(mFrame - FramesKept);
        }
    }

    /// <summary>Paints at once, two side by side on the thread pool, the textures of <paramref name="commands"/> that
    /// are drawn for the first time and not painted yet (a screen of pictures drawn by code, say), so their upload
    /// waits for the slowest one instead of for all of them in turn.</summary>
    public void PaintNew(ReadOnlySpan<Loomwise.Platform.Rendering.DrawCommand> commands)
    {
        foreach (ref readonly var command in commands)
        {
            if (command.Texture is { IsPainted: false } texture && !mEntries.ContainsKey(texture) && !mToPaint.Contains(texture))
            {
                // What a picture shows is read here, on the drawing thread, before its painting goes to the pool.
                texture.LayOut();
                mToPaint.Add(texture);
            }
        }

        // Two at a time: each painting holds a canvas of 16 bytes a pixel until it is done, and a frame of new screen art
        // painted on every core at once raised the start's peak memory by 5 MiB for no gain in time.
        if (mToPaint.Count > 1)
        {
            Parallel.ForEach(mToPaint, sPaintTwoAtATime, static texture => _ = texture.Pixels);
        }

        mToPaint.Clear();
    }

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it when new or changed.</summary>
    public uint GetId(EngineTexture texture)
    {
        if (mEntries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Rlgl.UpdateTexture(entry.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
                }
            }

            mEntries[texture] = new Entry(entry.Id, texture.Version, mFrame);
            return entry.Id;
        }

        uint id;
        fixed (byte* pixels = texture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        if (id == 0)
        {
            return Rlgl.GetTextureIdDefault();
        }

        // Sprites and cached vector art are drawn scaled and at fractional positions: filter them, and keep
        // their edges from picking up the opposite side of the image.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        mEntries.Add(texture, new Entry(id, texture.Version, mFrame));
        return id;
    }

    /// <summary>Frees every GPU copy not drawn since <paramref name="frame"/>.</summary>
    public void Sweep(long frame)
    {
        foreach (var (texture, entry) in mEntries)
        {
            if (entry.LastUsedFrame < frame)
            {
                mExpired.Add(texture);
            }
        }

        foreach (var texture in mExpired)
        {
            Rlgl.UnloadTexture(mEntries[texture].Id);
            mEntries.Remove(texture);
        }

        mExpired.Clear();
    }

    public void Dispose() => Sweep(long.MaxValue);

    private readonly record struct Entry(uint Id, int Version, long LastUsedFrame);
}
