/*
 * Plays a shape, goes home with the Home button and checks that the gallery has scrolled to the
 * card of that shape. One harness over the shipped shapes folder serves the whole run, so each
 * round starts from the scroll and level the round before left behind.
 */
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.UI;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Screens;

/// <summary>The gallery the player comes back to, over the 45 shipped shapes: it opens where the player left it.</summary>
public sealed class GalleryReturnTests : IDisposable
{
    private readonly GameHarness mGame = new(Path.Combine(AppContext.BaseDirectory, "content", "shapes"));

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void TheFirstGalleryOpensAtTheTopAndOneOpenedFromAShapeScrolledToThatShapesPicture()
    {
        Assert.Equal(0f, Gallery().ScrollRect.Content!.AnchoredPosition.Y);

        // Indexes count from zero, so 44 is the last of the 45 shapes and 1 needs a scroll back
        // after it.
        foreach (var shape in new[] { 30, 44, 1 })
        {
            mGame.StartLevel(shape);
            mGame.Tap(mGame.Game.GamingPanel!.At("HomeBtn"));
            mGame.RunFrames(1);

            var gallery = Gallery();
            var viewport = gallery.At("Scroll View/Viewport").GetComponent<RectTransform>()!.GetScreenRect();
            var card = gallery.Node.GetComponentsInChildren<PhotoItem>().Single(i => i.index == shape).GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(viewport.Contains(card.Center), $"shape {shape + 1}: its card at {card} is out of the list's view {viewport}");
        }
    }

    private static ViewPhotoPanel Gallery() => ScreenTestKit.Controller.GetViewModule<ViewPhotoPanel>(UIPanel.PhotoPanel)!;
}
