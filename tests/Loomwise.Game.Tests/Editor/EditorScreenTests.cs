/*
 * Drives the board editor in a headless game through the harness's pointer and keys, then checks
 * the draft, the nails and markers on screen, the files written and the gallery. Most tests open
 * the editor from its gallery card, place or draw the kite, and go on from there. Session, Draft
 * and Editor are looked up at each use, so an assertion sees the state the last input left. Saving
 * and exporting start a proof on another thread, so FinishProof must run frames before their
 * results are checked. The class is in the xUnit collection "Game", whose tests do not run in
 * parallel with each other.
 */
using System.Numerics;
using GameCore.Autoplay;
using GameCore.Editor;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Content.Files;
using Loomwise.Content.Model;
using Loomwise.Game.Tests.Screens;
using Loomwise.Game.Tests.Support;
using Loomwise.Platform.Input;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.Services;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel;
using UI.Scripts.ViewPanel.Templates;

namespace Loomwise.Game.Tests.Editor;

/// <summary>The board editor played by input on the game scene: nails by clicks, drags, right-clicks and keys, steps with
/// the game's markers, undo and redo, test play, save into the gallery, edit, delete and export.</summary>
[Collection("Game")]
public sealed class EditorScreenTests : IDisposable
{
    /// <summary>
    /// Path of the gallery card that opens the editor, used by OpenEditor.
    /// </summary>
    private const string Card = "PhotoPanel/Scroll View/Viewport/Content/" + ViewPhotoPanel.MakeYourOwnName;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own game, and
    /// Dispose ends it.
    /// </summary>
    private readonly GameHarness mGame = new();

    public void Dispose() => mGame.Dispose();

    private ViewEditorPanel Editor => ScreenTestKit.Controller.GetViewModule<ViewEditorPanel>(UIPanel.EditorPanel)!;

    private BoardEditorSession Session => BoardEditorSession.For(mGame.Engine);

    /// <summary>
    /// Read from the session each time, because an edit or Session.Open can leave the session with
    /// a different draft.
    /// </summary>
    private BoardDraft Draft => Session.Draft;

    [Fact]
    public void ClicksPlaceNailsOnTheGridDragsMoveThemAndARightClickOrDeleteTakesThemAway()
    {
        OpenEditor();

        // The grid rounds clicks to whole units, so (0.2, 7.9) becomes (0, 8). The third click
        // would land on (1, 7), about 1.41 from n0, and is refused, which leaves two nails.
        mGame.ClickBoard(new Vector2(0.2f, 7.9f));
        mGame.ClickBoard(new Vector2(-6f, 0f));
        mGame.ClickBoard(new Vector2(1.2f, 6.8f));

        Assert.Equal([new BoardNail("n0", 0, 8), new BoardNail("n1", -6, 0)], Draft.Nails);
        Assert.StartsWith("too close to n0", Session.Line);
        Assert.True(Session.LineIsRefusal);
        Assert.Equal(2, Editor.Board!.Nails.Count);

        mGame.Drag(new Vector2(-6f, 0f), new Vector2(-8.1f, -2.2f));
        Assert.Equal(new BoardNail("n1", -8, -2), Draft.Nails[1]);
        // The node on the board must follow the draft: both end on the grid point (-8, -2), not
        // where the drag let go.
        Assert.Equal(new Vector3(-8f, -2f, 0f), Editor.Board.Nails["n1"].Node.LocalPosition);

        // Half a unit off the centre of n1 still hits it.
        mGame.RightClick(new Vector2(-7.5f, -2f));
        Assert.Equal(["n0"], Draft.Nails.Select(n => n.Name));
        // Delete takes the nail under the pointer, so the pointer is first moved to about 0.36
        // from n0, and a frame runs before the key is pressed.
        mGame.Move(new Vector2(0.3f, 8.2f));
        mGame.Release();
        mGame.RunFrames(1);
        mGame.PressKey(Key.Delete);
        Assert.Empty(Draft.Nails);
        Assert.Empty(Editor.Board.Nails);
        Assert.Empty(mGame.Errors());
    }

    [Fact]
    public void ClicksOnNailsDrawAStepShownAtOnceWithTheGamesMarkersOfTheStepBeingDrawnOnly()
    {
        OpenEditor();
        PlaceKite();

        // The side of a nail that is clicked picks its winding. Here n3 is clicked left of its
        // centre and becomes anticlockwise; DrawKite clicks it on the right and gets clockwise.
        mGame.ClickBoard(new Vector2(-0.8f, 8f));
        mGame.ClickBoard(new Vector2(6.8f, 0.6f));
        mGame.ClickBoard(new Vector2(-0.8f, -8.3f));
        mGame.ClickBoard(new Vector2(-6f, 0f));
        // Markers grow to full size over some frames, and Shown counts only models scaled above
        // 0.99, so time must pass before each check.
        mGame.RunSeconds(0.5f);

        Assert.Equal(
            [new DraftTarget("n0", Wind.Clockwise, false), new DraftTarget("n2", Wind.Clockwise, false), new DraftTarget("n3", Wind.Anticlockwise, false),
                new DraftTarget("n1", Wind.Clockwise, true)],
            Draft.CurrentStep.Targets);
        // The start asks for a press; the pass-overs show their direction, the end its winding.
        var nails = Editor.Board!.Nails;
        Assert.Equal([StartEnd(nails["n0"]).mStartModel!], Shown(nails["n0"]));
        Assert.Equal([nails["n2"].Marker(1).mModel!], Shown(nails["n2"]));
        Assert.Equal([nails["n3"].Marker(3).mModel!], Shown(nails["n3"]));
        Assert.Equal([StartEnd(nails["n1"]).mClockwiseModel!], Shown(nails["n1"]));

        // Tab flips the winding of the last target, so the end marker on n1 swaps its clockwise
        // model for the anticlockwise one.
        mGame.PressKey(Key.Tab);
        mGame.RunSeconds(0.5f);
        Assert.Equal([StartEnd(nails["n1"]).mAnticlockwiseModel!], Shown(nails["n1"]));
        // A further target makes n1 a pass-over instead of the end, so it swaps the end sign for a
        // pass-over marker. Winding alone does not pick that marker: n3 is anticlockwise too and
        // shows marker 3, not 4.
        mGame.ClickBoard(new Vector2(0f, 8.5f));
        mGame.RunSeconds(0.5f);
        Assert.Equal([nails["n1"].Marker(4).mModel!], Shown(nails["n1"]));

        mGame.Tap(Editor.At(EditorPanelTemplate.AddStepName));
        mGame.RunSeconds(0.5f);

        // Two steps, and the new one at index 1 is current. It has no targets yet, so all models
        // are scaled to zero although the first step keeps its own.
        Assert.Equal((2, 1), (Draft.Steps.Count, Draft.Current));
        Assert.All(nails.Values, n => Assert.All(Models(n), m => Assert.Equal(Vector3.Zero, m.LocalScale)));

        // Step chips are numbered from zero, so chip 0 goes back to the first step and its markers
        // return.
        mGame.Tap(Editor.At(EditorPanelTemplate.StepChipPrefix + "0"));
        mGame.RunSeconds(0.5f);
        Assert.Equal([nails["n2"].Marker(1).mModel!], Shown(nails["n2"]));
        Assert.Empty(mGame.Errors());
    }

    [Fact]
    public void KeysUndoRedoCycleTakeAwayAndSwitchTheGrid()
    {
        OpenEditor();
        PlaceKite();
        mGame.ClickBoard(new Vector2(-0.8f, 8f));
        mGame.ClickBoard(new Vector2(6.8f, 0.6f));

        mGame.PressKey(Key.Tab);
        Assert.Equal(new DraftTarget("n2", Wind.Anticlockwise, false), Draft.CurrentStep.Targets[^1]);
        mGame.PressKey(Key.Backspace);
        Assert.Single(Draft.CurrentStep.Targets);
        // Undo walks back one edit at a time: the first press brings back the target taken by
        // Backspace, still anticlockwise, and the second reverses the Tab.
        mGame.PressKey(Key.LeftControl, Key.Z);
        Assert.Equal(new DraftTarget("n2", Wind.Anticlockwise, false), Draft.CurrentStep.Targets[^1]);
        mGame.PressKey(Key.LeftControl, Key.Z);
        Assert.Equal(new DraftTarget("n2", Wind.Clockwise, false), Draft.CurrentStep.Targets[^1]);
        // Both redo shortcuts are tried. Ctrl+Y repeats the flip and Ctrl+Shift+Z the removal, so
        // only the target on n0 is left.
        mGame.PressKey(Key.RightControl, Key.Y);
        mGame.PressKey(Key.LeftControl, Key.LeftShift, Key.Z);
        Assert.Single(Draft.CurrentStep.Targets);

        // With the grid off the nail stands where it was clicked, at 9.3 rather than 9.
        mGame.PressKey(Key.G);
        mGame.ClickBoard(new Vector2(9.3f, 9.3f));
        Assert.False(Session.Snap);
        Assert.Equal(9.3, Draft.Nails[^1].X, 2);
        // There are nine edits to undo: four nails, two targets, the flip, the removal and the
        // last nail. Twelve presses go past the start of the history, where undo must do nothing
        // and its button is disabled.
        for (var i = 0; i < 12; i++)
        {
            mGame.PressKey(Key.LeftControl, Key.Z);
        }

        Assert.Empty(Draft.Nails);
        Assert.False(Editor.At(EditorPanelTemplate.UndoName).GetComponent<Loomwise.Platform.UI.Button>()!.Interactable);
    }

    [Fact]
    public void TestPlayPlaysTheBoardOnTheGamesBoardKeepsNothingPaysNothingAndComesBackToTheEditor()
    {
        OpenEditor();
        DrawKite();
        // Read before the trial, as the amount the trial must leave unchanged.
        var moneyBefore = mGame.Engine.Store.GetInt(GameData.PlayerMoneyKey);

        mGame.Tap(Editor.At(EditorPanelTemplate.TestName));
        mGame.RunFrames(60);
        Assert.Contains(UIPanel.BeginPanel, mGame.OpenViews());
        Assert.True(mGame.Levels.IsOnTrial);
        Assert.Equal("kite", mGame.Levels.CurShapeTemplate.Node.Name);

        mGame.DetachPointer();
        // The built-in player plays the trial board by its index in the level list. Finishing it
        // must lead back to the editor with no further input from the test.
        AutoplaySession.Start(mGame.Engine, mGame.Levels.TrialIndex, rInWindow: false, new StringWriter());
        Assert.True(mGame.RunUntil(() => mGame.OpenViews().Contains(UIPanel.EditorPanel), 20_000));

        Assert.StartsWith("Test play finished", Session.Line);
        Assert.Equal(-1, mGame.Levels.TrialIndex);
        // The trial board joins the level list only while it is played; afterwards the list is as
        // long as the shipped shapes again and TrialIndex is back at -1.
        Assert.Equal(mGame.Shapes.Shapes.Count, mGame.Levels.AllNailShape.Length);
        Assert.Equal(moneyBefore, mGame.Engine.Store.GetInt(GameData.PlayerMoneyKey));
        // Nothing of the trial may remain: no stored key that starts with "Board", no
        // level-complete event and no money. The draft still has its four targets.
        Assert.DoesNotContain(mGame.Engine.Store.Snapshot().Keys, k => k.StartsWith("Board", StringComparison.Ordinal));
        Assert.DoesNotContain(mGame.Analytics.Events, e => e.Name == AnalyticsEvent.LevelCompleteName);
        Assert.Equal(4, Draft.CurrentStep.Targets.Count);
    }

    [Fact]
    public void ASavedBoardIsInTheGalleryUnderItsNameOpensAgainFromItsEditButtonAndDeleteTakesItAway()
    {
        OpenEditor();
        DrawKite();

        mGame.Tap(Editor.At(EditorPanelTemplate.SaveName));
        // The tap only starts the proof, and the file is written after it passes, so the proof has
        // to end before the file is looked for.
        FinishProof();

        var file = Path.Combine(mGame.DataDir, "boards", "kite.json");
        Assert.True(File.Exists(file), Session.Line);
        Assert.Equal("kite", Session.SavedSlug);
        mGame.Tap(Editor.At(EditorPanelTemplate.HomeName));
        var gallery = ScreenTestKit.Controller.GetViewModule<ViewPhotoPanel>(UIPanel.PhotoPanel)!;
        // Kept boards follow the shipped ones, so the first of them has the index Shapes.Count.
        var card = gallery.ScrollRect.Content!.Node.Find("Photo" + mGame.Shapes.Shapes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
        Assert.Equal("kite", card.Find("Number")!.GetComponent<Loomwise.Platform.UI.Text>()!.Value);
        Assert.Equal("0/1step", card.GetComponent<PhotoItem>()!.tmp!.Value);

        // Takes the kite out of the session first, so that the slug and the four nails seen below
        // can only come from the card's edit button.
        Session.Open(null);
        mGame.Tap(card.Find("EditBtn")!);
        Assert.Equal("kite", Session.SavedSlug);
        Assert.Equal(4, Draft.Nails.Count);

        // One tap must leave the file in place; only the second tap deletes it.
        mGame.Tap(Editor.At(EditorPanelTemplate.DeleteName));
        Assert.True(File.Exists(file));
        mGame.Tap(Editor.At(EditorPanelTemplate.DeleteName));
        Assert.False(File.Exists(file));
        Assert.Null(Session.SavedSlug);
        Assert.Equal(mGame.Shapes.Shapes.Count, mGame.Levels.AllNailShape.Length);
        // Deleting removes the file and the gallery entry, but the nails stay in the editor and
        // can be saved again.
        Assert.Equal(4, Draft.Nails.Count);
    }

    [Fact]
    public void ExportWritesTheProvedBoardToThePathTypedAndANewNameWaitsForAFreeSlug()
    {
        OpenEditor();
        DrawKite();
        var folder = Directory.CreateDirectory(Path.Combine(mGame.DataDir, "shared")).FullName;

        mGame.Tap(Editor.At(EditorPanelTemplate.ExportName));
        var path = Editor.At(EditorPanelTemplate.ExportCardName + "/" + EditorPanelTemplate.ExportPathName).GetComponent<Loomwise.Platform.UI.InputField>()!;
        Assert.Equal("~/kite.json", path.Text);
        // Only a folder is given, so the export has to add the file name made from the board's
        // name, kite.json.
        path.SetTextWithoutNotify(folder);
        mGame.Tap(Editor.At(EditorPanelTemplate.ExportCardName + "/" + EditorPanelTemplate.ExportWriteName));
        FinishProof();

        Assert.Equal("kite", ShapeFileReader.ReadFile(Path.Combine(folder, "kite.json")).Name);
        Assert.StartsWith("Exported", Session.Line);
        // An export does not also keep the board in the gallery, so the boards folder is never
        // made.
        Assert.False(Directory.Exists(Path.Combine(mGame.DataDir, "boards")));
    }

    [Theory]
    [InlineData(360, 540)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(700, 960)]
    [InlineData(1000, 1000)]
    [InlineData(800, 600)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void InEveryWindowShapeTheEditorsControlsKeepOffTheBoardItsTextIsReadableAndAllOfItShows(int rWidth, int rHeight)
    {
        // The window size is set and a frame run before the editor opens, so the editor is laid
        // out for this size from the start. The headless renderer supplies the draw list that is
        // measured below.
        mGame.Engine.Input.ScreenWidth = rWidth;
        mGame.Engine.Input.ScreenHeight = rHeight;
        var frame = SceneRenderer.CreateHeadless();
        mGame.Engine.Renderer = frame;
        mGame.RunFrames(1);
        OpenEditor();
        // These calls go straight to the session instead of through a frame's input, so the engine
        // is entered around them.
        using (mGame.Engine.Enter())
        {
            // Nails at the corners and the middle of each side of the part of the board where nails may stand.
            var (x, top, bottom) = (EditorBoard.HalfWidth, EditorBoard.Top, EditorBoard.Bottom);
            foreach (var (px, py) in new[] { (-x, top), (0.0, top), (x, top), (-x, bottom), (0.0, bottom), (x, bottom), (-x, (top + bottom) / 2), (x, (top + bottom) / 2) })
            {
                Assert.True(Session.Apply(Draft.PlaceNail(new Loomwise.Content.Geometry.Point(px, py)), "placed"), Session.Line);
            }

            // A line of 200 wide letters without a space is a hard case for the status text, which
            // must neither cover a nail nor shrink below the readable size.
            Session.Say(new string('w', 200));
        }

        mGame.Tap(Editor.At(EditorPanelTemplate.AddStepName));
        mGame.RunFrames(2);

        var list = frame.DrawList;
        var where = $"{rWidth}x{rHeight}";
        // A nail that was not drawn has no bounds, and Value then throws, so a missing nail cannot
        // slip past the overlap checks.
        var nails = Editor.Board!.Nails.Values.Select(n => (n.Node.Name, Bounds: list.BoundsOf(n.Node)!.Value)).ToList();
        Assert.Equal(8, nails.Count);
        // Every drawn UI item is held against all eight nails, so a control added to the editor
        // later is checked too without being named here.
        foreach (var item in list.Items.ToArray().Where(i => i.Space == DrawSpace.UI))
        {
            var bounds = list.BoundsOf(item);
            Assert.All(nails, n => Assert.False(bounds.Overlaps(n.Bounds), $"{where}: {item.Node?.Name} at {bounds} covers nail {n.Name} at {n.Bounds}"));
        }

        Assert.All(nails, n => Assert.True(n.Bounds.X >= 0 && n.Bounds.Y >= 0 && n.Bounds.X + n.Bounds.Width <= rWidth && n.Bounds.Y + n.Bounds.Height <= rHeight,
            $"{where}: nail {n.Name} at {n.Bounds} is outside the window"));
        foreach (var name in new[] { EditorPanelTemplate.HomeName, EditorPanelTemplate.SaveName, EditorPanelTemplate.DeleteName, EditorPanelTemplate.NameFieldName,
                     EditorPanelTemplate.WidthName, EditorPanelTemplate.AddStepName, EditorPanelTemplate.StatusName })
        {
            // Half a pixel of slack allows for rounding in the layout; the nails above get none.
            var rect = Editor.At(name).GetComponent<Loomwise.Platform.UI.RectTransform>()!.GetScreenRect();
            Assert.True(rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.XMax <= rWidth + 0.5f && rect.YMax <= rHeight + 0.5f, $"{where}: {name} at {rect} is cut by the window");
        }

        Assert.All(list.TextRuns.ToArray(), r => Assert.True(r.FontSize >= 14f - 1e-3f, $"{where}: {r} is under 14 px"));
    }

    [Fact]
    public void TheBoardBeingDrawnIsThereAgainInTheNextRunAndABrokenKeptBoardIsLeftForANewOne()
    {
        OpenEditor();
        DrawKite();
        mGame.Tap(Editor.At(EditorPanelTemplate.AddStepName));
        // Held as the value to compare with, including the empty second step just added.
        var drawn = Draft;

        // The first game is still running while the second opens the same data folder, so the
        // draft must already be on disk; writing it only when a game closes would fail here.
        using (var next = new GameHarness(dataDir: mGame.DataDir))
        {
            Assert.True(BoardEditorSession.For(next.Engine).Draft.SameAs(drawn));
            Assert.Equal("The board you were drawing is here, as you left it.", BoardEditorSession.For(next.Engine).Line);
        }

        var file = Path.Combine(mGame.DataDir, DraftFile.FileName);
        // Renaming n2 to n0 leaves two nails with one name. The file is still valid JSON but not a
        // valid draft, so the next game must warn and start with an empty board.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"n2\"", "\"n0\"", StringComparison.Ordinal));
        using var broken = new GameHarness(dataDir: mGame.DataDir);
        Assert.True(BoardEditorSession.For(broken.Engine).Draft.SameAs(BoardDraft.Empty));
        Assert.Contains(broken.LogLines(Loomwise.Platform.Logging.LogLevel.Warning), l => l.Contains("cannot be read", StringComparison.Ordinal));
    }

    // The proof runs on a thread of its own; the game goes on meanwhile, and its result is taken in a frame.
    private void FinishProof()
    {
        // If the tap was refused at once, no proof is running, and the failure shows the status
        // line as the reason.
        Assert.True(Session.IsProving, Session.Line);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The limit is in real time because the proof's thread does not keep pace with the frames;
        // it keeps a stuck proof from hanging the test.
        while (Session.IsProving && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            mGame.RunFrames(1);
        }

        Assert.False(Session.IsProving);
    }

    /// <summary>
    /// Click reports whether it hit the card. The panel list must match exactly, so a gallery left
    /// open under the editor would fail here.
    /// </summary>
    private void OpenEditor()
    {
        Assert.True(mGame.Click(Card));
        mGame.RunFrames(2);
        Assert.Equal([UIPanel.EditorPanel], mGame.OpenViews());
    }

    /// <summary>
    /// Nails are named in the order they are placed: n0 at the top, n1 left, n2 right, n3 at the
    /// bottom. The tests rely on these names and on all four points lying on the grid.
    /// </summary>
    private void PlaceKite()
    {
        foreach (var at in new[] { new Vector2(0f, 8f), new Vector2(-6f, 0f), new Vector2(6f, 0f), new Vector2(0f, -8f) })
        {
            mGame.ClickBoard(at);
        }
    }

    // The kite of the window run: start on n0, past n2 and n3 clockwise, ending on n1; named by typing.
    private void DrawKite()
    {
        PlaceKite();
        // Each click is off the nail's centre, on the side that gives the winding wanted.
        foreach (var at in new[] { new Vector2(-0.8f, 8f), new Vector2(6.8f, 0.6f), new Vector2(0.8f, -8.3f), new Vector2(-6.8f, 0.6f) })
        {
            mGame.ClickBoard(at);
        }

        var name = Editor.At(EditorPanelTemplate.NameFieldName);
        mGame.Tap(name);
        // Each key gets a frame of its own so that the field takes the letters in order, and Enter
        // ends the typing.
        foreach (var key in new[] { Key.K, Key.I, Key.T, Key.E, Key.Enter })
        {
            mGame.PressKey(key);
            mGame.RunFrames(1);
        }

        Assert.Equal("kite", Draft.Name);
    }

    /// <summary>
    /// Marker 0 is the start and end sign, which has separate models for the start and for each
    /// winding; the other markers have a single model.
    /// </summary>
    private static OriEndSign StartEnd(Nail rNail) => (OriEndSign)rNail.Marker(0);

    /// <summary>
    /// The casts give null for a plain Sign, and OfType drops those nulls, so the result holds just
    /// the models a nail really has.
    /// </summary>
    private static IEnumerable<Loomwise.Platform.Node> Models(Nail rNail) =>
        rNail.mAllSigns.OfType<Sign>().SelectMany(s => new[] { s.mModel, (s as OriEndSign)?.mClockwiseModel, (s as OriEndSign)?.mAnticlockwiseModel, (s as OriEndSign)?.mStartModel })
            .OfType<Loomwise.Platform.Node>();

    // The models of the nail's markers fully shown now.
    private static List<Loomwise.Platform.Node> Shown(Nail rNail) => Models(rNail).Where(m => m.LocalScale.X > 0.99f).ToList();
}
