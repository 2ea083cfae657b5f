using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>Draws each recipe once and hands out the same sprite (and texture) for every equal recipe after that, so
/// art that is drawn often is rasterised once. Safe to use from several threads.</summary>
public sealed class ArtCache
{
    private readonly Dictionary<IArtRecipe, Sprite> mSprites = new();
    private readonly Lock mLock = new();

    /// <summary>The process-wide cache the game's screens use.</summary>
    public static ArtCache Shared { get; } = new();

    public int Count
    {
        get
        {
            lock (mLock)
            {
                return mSprites.Count;
            }
        }
    }

    public Sprite Get(IArtRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        lock (mLock)
        {
            if (!mSprites.TryGetValue(recipe, out var sprite))
            {
                sprite = recipe.Draw();
                mSprites.Add(recipe, sprite);
            }

            return sprite;
        }
    }

    public Texture GetTexture(IArtRecipe recipe) => Get(recipe).Texture;

    /// <summary>Forgets every sprite (they stay valid for whoever holds them).</summary>
    public void Clear()
    {
        lock (mLock)
        {
            mSprites.Clear();
        }
    }
}
