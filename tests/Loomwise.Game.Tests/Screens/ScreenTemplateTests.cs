/*
 * Checks the screen templates that the game registers, both as loaded resources and as opened
 * views. Opening goes through the controller, after which reflection finds the fields marked for
 * path binding and the error log shows whether binding or the first frames failed. Other tests
 * read the templates directly, to pin which buttons start inactive and how the coin effect is
 * built. The gallery test compares its cards with the level list.
 */
using System.Reflection;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel;

namespace Loomwise.Game.Tests.Screens;

public sealed class ScreenTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// game and Dispose ends it.
    /// </summary>
    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    [Theory]
    [InlineData(UIPanel.BeginPanel, typeof(ViewBeginPanel))]
    [InlineData(UIPanel.GamingPanel, typeof(ViewGamingPanel))]
    [InlineData(UIPanel.GameCompletePanel, typeof(ViewGameCompletePanel))]
    [InlineData(UIPanel.GameFailPanel, typeof(ViewGameFailPanel))]
    [InlineData(UIPanel.PrizePanel, typeof(ViewPrizePanel))]
    [InlineData(UIPanel.PhotoPanel, typeof(ViewPhotoPanel))]
    public void EveryScreenOpensFromItsTemplateWithEveryBoundFieldFilledAndNoBindingError(string screen, Type moduleType)
    {
        // A level is loaded first, so each screen opens and runs its frames with a board present.
        mGame.LoadLevel(0);

        var view = ScreenTestKit.Controller.OpenView(screen, 0, true);

        Assert.NotNull(view);
        // Only the leading part is compared, so an instance may carry a suffix after the screen's
        // name.
        Assert.Equal(screen, view.Node.Name[..screen.Length]);
        var module = view.Node.GetComponent(moduleType);
        Assert.NotNull(module);
        // Binding targets are found by their attribute, whether public or not, so a newly bound
        // field in the module is checked without changing this test.
        var bound = moduleType.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            .Where(f => f.GetCustomAttribute<BindUIPath>() is not null)
            .ToList();
        Assert.All(bound, f => Assert.NotNull(f.GetValue(module)));
        // Binding errors are looked for before any further frame runs; the check after five frames
        // then demands that no error of any kind was logged.
        Assert.DoesNotContain(mGame.Errors(), line => line.Contains("[Tessera]", StringComparison.Ordinal));
        mGame.RunFrames(5);
        Assert.Empty(mGame.Errors());
    }

    [Fact]
    public void TheTemplatesHoldTheButtonsTheScreensOnlyEverActivateInactive()
    {
        var resources = mGame.Engine.Resources;
        var gaming = resources.Load("UIPrefabs/" + UIPanel.GamingPanel)!;
        // ActiveSelf is the node's own flag, so these checks do not depend on whether a parent is
        // active.
        Assert.False(gaming.Find("BackBtn")!.ActiveSelf);
        Assert.False(gaming.Find("ClearBtn")!.ActiveSelf);
        Assert.False(gaming.Find("Guide")!.ActiveSelf);
        Assert.True(gaming.Find("HomeBtn")!.ActiveSelf);

        var complete = resources.Load("UIPrefabs/" + UIPanel.GameCompletePanel)!;
        Assert.False(complete.Find("OpenPrizeBtn")!.ActiveSelf);
        Assert.False(complete.Find("GiveUpPrizeBtn")!.ActiveSelf);
        Assert.True(complete.Find("NextBtn")!.ActiveSelf);
    }

    [Fact]
    public void TheCoinEffectTemplateIsAFlightWithExactlyOneCoin()
    {
        var effect = mGame.Engine.Resources.Load(MoneyEffectFactory.CoinRewardEffectPath)!;

        Assert.NotNull(effect.GetComponent<MoneyRewardEffect>());
        Assert.Equal(1, effect.ChildCount);
        Assert.NotNull(effect.GetChild(0).GetComponent<RectTransform>());
    }

    [Fact]
    public void TheGalleryHasOnePictureCardPerShapeEachWiredToItsShapeAndPictures()
    {
        var gallery = ScreenTestKit.Open<ViewPhotoPanel>(UIPanel.PhotoPanel);

        // Inactive cards are included, as the count must match the number of shapes even if some
        // cards are hidden.
        var items = gallery.Node.GetComponentsInChildren<PhotoItem>(includeInactive: true);
        Assert.Equal(mGame.Levels.AllNailShape.Length, items.Count);
        // The order matters too: with three shapes the cards must carry 0, 1 and 2 in turn.
        Assert.Equal(Enumerable.Range(0, items.Count), items.Select(i => i.index));
        Assert.All(items, item =>
        {
            // Both pictures must be direct children of their own card, which rules out a card
            // wired to another card's pictures.
            Assert.True(item.LinePhoto!.Parent == item.Node && item.CompletePhoto!.Parent == item.Node);
            Assert.NotNull(item.tmp);
            Assert.NotNull(item.LinePhoto.GetComponent<Image>()!.Sprite);
        });
    }
}
