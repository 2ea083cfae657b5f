/*
 * Checks the gallery of shape pictures: caption, progress drawing and header count, choosing by
 * tap against scrolling by drag, and the late painting of textures. Many tests store progress in
 * GameData, reopen the gallery through OpenGallery so it reads those values, and pick a card with
 * Item. A tap then either loads the chosen shape or, when it is finished and already on the board,
 * returns to play with it.
 */
using GameCore.Manager;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform;
using Loomwise.Platform.Logging;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel;
using UI.Scripts.ViewPanel.Templates;

namespace Loomwise.Game.Tests.Screens;

public sealed class PhotoPanelTests : IDisposable
{
    // The fixture shape "Loops" has two steps; "Line" and "Triangle" one each.
    private const int Loops = 2;

    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    [Theory]
    [InlineData(0, "0/2step", true)]
    [InlineData(1, "1/2step", true)]
    [InlineData(2, "complete", false)]
    [InlineData(5, "complete", false)]
    public void EachPictureShowsItsShapesProgressFromTheSavedSteps(int progress, string caption, bool unfinished)
    {
        // Progress above the shape's two steps, such as 5, counts as complete just like 2.
        GameData.SetShapeStepProgress(Loops, progress);

        var item = Item(OpenGallery(), Loops);

        Assert.Equal(caption, item.tmp!.Value);
        Assert.Equal(unfinished, item.LinePhoto!.ActiveSelf);
        Assert.Equal(!unfinished, item.CompletePhoto!.ActiveSelf);
    }

    [Fact]
    public void AStoredCompletionMarkBecomesAFullProgressAndIsClearedTheFirstTimeThePictureShows()
    {
        // The stored mark is turned into progress on display: the steps become 2, the shape's full
        // count, and the mark goes back to 0 so it is converted only once.
        GameData.SetShapeIndex(Loops, 1);

        var item = Item(OpenGallery(), Loops);

        Assert.Equal(2, GameData.GetShapeStepProgress(Loops));
        Assert.Equal(0, GameData.ShapeIndex(Loops));
        Assert.Equal("complete", item.tmp!.Value);
        Assert.True(item.CompletePhoto!.ActiveSelf);
    }

    [Fact]
    public void TheUnfinishedPictureShowsTheSavedStepsAndTheFinishedOneEveryStep()
    {
        GameData.SetShapeStepProgress(Loops, 1);
        var item = Item(OpenGallery(), Loops);
        var line = item.LinePhoto!.GetComponent<Image>()!.Sprite!;
        var complete = item.CompletePhoto!.GetComponent<ShapePicture>()!;
        // The finished picture is inactive while a step is missing, so it is switched on here
        // before its sprite is compared. The sprite names carry the number of drawn steps.
        complete.Node.SetActive(true);

        Assert.Contains(", 1, ", line.Name, StringComparison.Ordinal);
        Assert.Contains(", 2, ", complete.GetComponent<Image>()!.Sprite!.Name, StringComparison.Ordinal);
        Assert.NotSame(line.Texture, complete.GetComponent<Image>()!.Sprite!.Texture);
    }

    [Fact]
    public void ReopeningTheGalleryShowsTheSamePicturesUntilTheProgressChanges()
    {
        // Identity is compared, not looks: an unchanged progress must reuse the sprite object, and
        // a new step count must lead to another.
        var first = Item(OpenGallery(), Loops).LinePhoto!.GetComponent<Image>()!.Sprite;
        var again = Item(OpenGallery(), Loops).LinePhoto!.GetComponent<Image>()!.Sprite;
        GameData.SetShapeStepProgress(Loops, 1);
        var later = Item(OpenGallery(), Loops).LinePhoto!.GetComponent<Image>()!.Sprite;

        Assert.Same(first, again);
        Assert.NotSame(first, later);
    }

    [Fact]
    public void TappingAPictureStoresItsShapeClosesTheGalleryAndLoadsIt()
    {
        var gallery = OpenGallery();

        mGame.Tap(Item(gallery, 1).Node);

        Assert.Equal(1, GameData.CurShapeIndex);
        Assert.Equal(1, mGame.Levels.CurIndex);
        Assert.Contains("选择第1个图片", mGame.LogLines(LogLevel.Debug));
        mGame.RunFrames(2);
        Assert.Equal([UIPanel.BeginPanel], mGame.OpenViews());
    }

    [Fact]
    public void ADragOfTheListThatStartsOnAPictureScrollsItAndChoosesNothing()
    {
        var gallery = OpenGallery();
        var content = gallery.At("Scroll View/Viewport/Content").GetComponent<RectTransform>()!;
        var before = content.AnchoredPosition.Y;

        mGame.DragFrom(Item(gallery, 0).Node, 60f);

        Assert.True(gallery.IsDrag);
        Assert.NotEqual(before, content.AnchoredPosition.Y);
        // -1 means that no shape has been loaded, so the release at the end of the drag did not
        // count as a choice.
        Assert.Equal(-1, mGame.Levels.CurIndex);
        Assert.Equal([UIPanel.PhotoPanel], mGame.OpenViews());

        // A click that follows without a new press (the drag flag still set) does nothing either.
        gallery.ChooseShape(Item(gallery, 0).Node);
        Assert.Equal(-1, mGame.Levels.CurIndex);

        // A new press on the list clears the flag, so the next tap chooses again.
        mGame.Tap(Item(gallery, 1).Node);
        Assert.False(gallery.IsDrag);
        Assert.Equal(1, mGame.Levels.CurIndex);
    }

    [Fact]
    public void ChoosingTheFinishedShapeOnTheBoardShowsItInPlayAgainWithoutReloading()
    {
        // Both conditions count: the shape is finished and it is the one on the board, so the
        // gallery gives way to play with the same shape object.
        GameData.SetShapeStepProgress(Loops, 2);
        mGame.LoadLevel(Loops);
        var onBoard = mGame.Shape;
        ScreenTestKit.Controller.OpenViewAndCloseOther(UIPanel.PhotoPanel, true);
        var gallery = ScreenTestKit.Controller.GetViewModule<ViewPhotoPanel>(UIPanel.PhotoPanel)!;

        mGame.Tap(Item(gallery, Loops).Node);

        Assert.Same(onBoard, mGame.Shape);
        Assert.Equal([UIPanel.GamingPanel], mGame.OpenViews());
    }

    /// <summary>
    /// Each row breaks the rule for resuming: the first picks a finished shape that is not on the
    /// board, the second an unfinished one, so a fresh shape object is expected.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void ChoosingAnyOtherShapeLoadsItAfresh(int finishedSteps, int chosen)
    {
        GameData.SetShapeStepProgress(chosen, finishedSteps);
        mGame.LoadLevel(Loops);
        var onBoard = mGame.Shape;
        ScreenTestKit.Controller.OpenViewAndCloseOther(UIPanel.PhotoPanel, true);
        var gallery = ScreenTestKit.Controller.GetViewModule<ViewPhotoPanel>(UIPanel.PhotoPanel)!;

        mGame.Tap(Item(gallery, chosen).Node);

        Assert.NotSame(onBoard, mGame.Shape);
        Assert.Equal(chosen, mGame.Levels.CurIndex);
    }

    [Theory]
    [InlineData(new int[0], "0 of 3 finished")]
    [InlineData(new[] { 0 }, "1 of 3 finished")]
    [InlineData(new[] { 0, 1, 2 }, "3 of 3 finished")]
    public void TheHeaderSaysHowManyShapesAreFinished(int[] finished, string header)
    {
        foreach (var index in finished)
        {
            GameData.SetShapeStepProgress(index, mGame.Levels.AllNailShape[index].MaxStepCount);
        }

        // One step of two must not count as finished, so with only index 0 done the header reads 1
        // of 3.
        GameData.SetShapeStepProgress(Loops, finished.Contains(Loops) ? 2 : 1);

        Assert.Equal(header, OpenGallery().ProgressText.Value);
    }

    [Fact]
    public void AnUnfinishedPictureShowsTheStepsStillToDoFaintly()
    {
        var shape = mGame.Levels.AllNailShape[Loops];
        var unstarted = new ShapePictureArt(shape, 0, 120).Draw().Texture!.Pixels;
        var finished = new ShapePictureArt(shape, 2, 120).Draw().Texture!.Pixels;
        var board = ScreenStyle.Board;
        byte[] boardPixel = [(byte)(board.R * 255f), (byte)(board.G * 255f), (byte)(board.B * 255f), 255];

        // Wherever the finished picture differs (its strings, its darker nails) the unstarted one is not bare board.
        var strung = 0;
        for (var i = 0; i < finished.Length; i += 4)
        {
            // More than 30 marks a pixel as part of what the finished steps change; there the
            // unstarted picture must differ from the board by over 5, enough for a faint line but
            // not for an empty spot.
            if (Distance(finished, i, unstarted, i) > 30)
            {
                strung++;
                Assert.True(Distance(unstarted, i, boardPixel, 0) > 5, $"pixel {i / 4} of the unstarted picture is bare board");
            }
        }

        Assert.True(strung > 50, $"only {strung} pixels differ");
    }

    // The scene opened the gallery at start; a fresh opening reads the progress stored since.
    [Fact]
    public void TheGalleryAndTheIconsPaintNoPixelsUntilAPictureIsReadAndThenOnlyThatOne()
    {
        var gallery = OpenGallery();
        var pictures = gallery.Node.GetComponentsInChildren<ShapePicture>()
            .Select(p => p.GetComponent<Image>()!.Sprite!.Texture)
            .ToList();

        Assert.Equal(3, pictures.Count);
        Assert.All(pictures, picture => Assert.False(picture.IsPainted));
        Assert.All(mGame.Levels.AllShapeIcon, icon => Assert.False(icon.Texture.IsPainted));

        var board = Rgba32.From(ScreenStyle.Board);
        // Byte offset of column 4 in the middle row; in a 120 x 120 picture that would be (60 x
        // 120 + 4) x 4 = 28816. Reading Pixels is what paints, so only the first picture reports
        // itself painted afterwards.
        var centre = ((pictures[0].Height / 2 * pictures[0].Width) + 4) * 4;
        Assert.Equal(board, new Rgba32(pictures[0].Pixels[centre], pictures[0].Pixels[centre + 1], pictures[0].Pixels[centre + 2], pictures[0].Pixels[centre + 3]));
        Assert.Equal([true, false, false], pictures.Select(p => p.IsPainted));
    }

    /// <summary>
    /// The close comes first because the scene starts with the gallery open, and a frame runs in
    /// between so that the panel is opened afresh and reads the stored progress.
    /// </summary>
    private ViewPhotoPanel OpenGallery()
    {
        ScreenTestKit.Controller.CloseView(UIPanel.PhotoPanel);
        mGame.RunFrames(1);
        return ScreenTestKit.Open<ViewPhotoPanel>(UIPanel.PhotoPanel);
    }

    /// <summary>
    /// Sum of the red, green and blue differences, from 0 to 3 x 255 = 765; alpha is left out.
    /// </summary>
    private static int Distance(byte[] rA, int rAtA, byte[] rB, int rAtB) =>
        Math.Abs(rA[rAtA] - rB[rAtB]) + Math.Abs(rA[rAtA + 1] - rB[rAtB + 1]) + Math.Abs(rA[rAtA + 2] - rB[rAtB + 2]);

    /// <summary>
    /// Inactive cards are searched too, and Single throws if the index is missing or occurs twice.
    /// </summary>
    private static PhotoItem Item(ViewPhotoPanel gallery, int index) =>
        gallery.Node.GetComponentsInChildren<PhotoItem>(includeInactive: true).Single(i => i.index == index);
}
