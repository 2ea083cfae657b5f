using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Art;

/// <summary>How to draw one piece of art by code. Recipes are values: two equal recipes draw the same picture,
/// which is what <see cref="ArtCache"/> keys on.</summary>
public interface IArtRecipe
{
    /// <summary>Draws the picture into a new sprite.</summary>
    Sprite Draw();
}
