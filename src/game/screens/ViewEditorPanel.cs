/*
 * Turns keys, clicks and button presses into edits of the draft that BoardEditorSession holds, and
 * shows the session's state on the screen and on an EditorBoardView in the world. Most changes
 * pass as a DraftEdit through Edit, which applies it, sets the status line and calls Refresh;
 * undo, redo and step choice go to the session directly. OnInitView must run first, since it
 * fetches the session and wires the controls. The board view lives from OnOpenView to OnCloseView,
 * and Update does nothing without it. While a proof runs, Update only polls it and shows its
 * progress.
 */
using System.Globalization;
using System.Numerics;
using GameCore.Editor;
using GameCore.Manager;
using Loomwise.Content.Files;
using Loomwise.Content.Geometry;
using Loomwise.Content.Model;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;
using UI.Scripts.ViewPanel.Layout;
using UI.Scripts.ViewPanel.Templates;

namespace UI.Scripts.ViewPanel;

/// <summary>
/// The board editor's module. A click on empty board places a nail (on the grid while it snaps); a nail dragged moves;
/// a right-click, or Delete over a nail, removes it. A click on a nail adds it to the step being drawn: its first click
/// is the step's start, each next one a target, met clockwise when the click lands left of the nail as the rope comes
/// (right: anticlockwise), wound a full turn when it lands on the nail; the step's last target is its end. Tab meets the
/// last target the next way, Backspace takes it away, G switches the grid, Ctrl+Z and Ctrl+Y undo and redo, Ctrl+S
/// saves, Escape goes back to the gallery. Save and Export prove the board in the background first.
/// </summary>
public class ViewEditorPanel : TS_AbstractModule
{
    /// <summary>World units from a nail's centre within which a press is on that nail.</summary>
    public const double NailReach = 1.6;

    /// <summary>World units from a nail's centre within which a click on it winds a full turn.</summary>
    public const double TurnReach = 0.55;

    /// <summary>World units the pointer must move while pressed on a nail before it drags the nail.</summary>
    public const double DragStart = 0.5;

    private static readonly Color sRefusal = Color.FromHex("#C0392B");

    /// <summary>
    /// The bound fields must be filled before OnInitView, which adds listeners to them without a
    /// null check.
    /// </summary>
    [BindUIPath(EditorPanelTemplate.HomeName)]
    private Button mHomeBtn = null!;

    [BindUIPath(EditorPanelTemplate.UndoName)]
    private Button mUndoBtn = null!;

    [BindUIPath(EditorPanelTemplate.RedoName)]
    private Button mRedoBtn = null!;

    [BindUIPath(EditorPanelTemplate.NameFieldName)]
    private InputField mNameField = null!;

    [BindUIPath(EditorPanelTemplate.AddStepName)]
    private Button mAddStepBtn = null!;

    [BindUIPath(EditorPanelTemplate.WidthName)]
    private Button mWidthBtn = null!;

    [BindUIPath(EditorPanelTemplate.StatusName)]
    private Text mStatus = null!;

    [BindUIPath(EditorPanelTemplate.ProgressName)]
    private Node mProgress = null!;

    [BindUIPath(EditorPanelTemplate.ProgressName + "/Fill")]
    private Image mProgressFill = null!;

    [BindUIPath(EditorPanelTemplate.TestName)]
    private Button mTestBtn = null!;

    [BindUIPath(EditorPanelTemplate.SaveName)]
    private Button mSaveBtn = null!;

    [BindUIPath(EditorPanelTemplate.ExportName)]
    private Button mExportBtn = null!;

    [BindUIPath(EditorPanelTemplate.DeleteName)]
    private Button mDeleteBtn = null!;

    [BindUIPath(EditorPanelTemplate.ExportCardName)]
    private Node mExportCard = null!;

    [BindUIPath(EditorPanelTemplate.ExportCardName + "/" + EditorPanelTemplate.ExportPathName)]
    private InputField mExportPath = null!;

    [BindUIPath(EditorPanelTemplate.ExportCardName + "/" + EditorPanelTemplate.ExportWriteName)]
    private Button mExportWriteBtn = null!;

    [BindUIPath(EditorPanelTemplate.ExportCardName + "/" + EditorPanelTemplate.ExportCancelName)]
    private Button mExportCancelBtn = null!;

    /// <summary>
    /// One entry for each possible step, up to BoardDraft.MaxSteps, so an index here is a step
    /// index. The list is filled once; Refresh hides the entries past the draft's last step.
    /// </summary>
    private readonly List<(Button Button, Node Ring, Image Dot)> mChips = new();
    /// <summary>
    /// In the order of Palette.All: Refresh compares entry i with colour i, so the two must stay in
    /// step.
    /// </summary>
    private readonly List<(Button Button, Node Mark)> mSwatches = new();
    private BoardEditorSession mSession = null!;
    private EditorBoardView? mBoard;
    /// <summary>
    /// Looked up by hand on the button's face, and null when there is no such label; Refresh checks
    /// for that.
    /// </summary>
    private Text? mWidthLabel;

    /// <summary>
    /// World point where the current press began. It is null between presses, and also for a press
    /// that began over the UI or with the export card open, which makes Pointer ignore that press
    /// up to its release.
    /// </summary>
    private Point? mPressAt;
    /// <summary>
    /// Name of the nail under the start of the press, or null for empty board. It decides whether
    /// the release moves a nail, adds a target or places a new nail.
    /// </summary>
    private string? mPressNail;
    /// <summary>
    /// Once set it stays set until the release, so carrying a nail back to its starting point still
    /// ends as a move and not as a click.
    /// </summary>
    private bool mDragging;
    /// <summary>
    /// Keys runs before Pointer in a frame, so Delete looks for a nail at the position stored in an
    /// earlier frame.
    /// </summary>
    private Point mPointer;

    /// <summary>The session this screen edits.</summary>
    public BoardEditorSession Session => mSession;

    /// <summary>The board view in the world, while the screen is open.</summary>
    public EditorBoardView? Board => mBoard;

    public override void OnInitView()
    {
        mSession = BoardEditorSession.For(Engine);
        mHomeBtn.OnClick.AddListener(OnClickHomeBtn);
        mUndoBtn.OnClick.AddListener(OnClickUndoBtn);
        mRedoBtn.OnClick.AddListener(OnClickRedoBtn);
        mAddStepBtn.OnClick.AddListener(OnClickAddStepBtn);
        mWidthBtn.OnClick.AddListener(OnClickWidthBtn);
        mTestBtn.OnClick.AddListener(OnClickTestBtn);
        mSaveBtn.OnClick.AddListener(OnClickSaveBtn);
        mExportBtn.OnClick.AddListener(OnClickExportBtn);
        mDeleteBtn.OnClick.AddListener(OnClickDeleteBtn);
        mExportWriteBtn.OnClick.AddListener(OnClickWriteBtn);
        mExportCancelBtn.OnClick.AddListener(() => mExportCard.SetActive(false));
        mNameField.OnEndEdit.AddListener(OnNameEdited);
        mWidthLabel = UiKit.FaceOf(mWidthBtn).Find("Label")?.GetComponent<Text>();

        var root = ViewConnector!.Node;
        for (var i = 0; i < BoardDraft.MaxSteps; i++)
        {
            var chip = root.Find(EditorPanelTemplate.StepChipPrefix + i.ToString(CultureInfo.InvariantCulture))!;
            var face = UiKit.FaceOf(chip.GetComponent<Button>()!);
            // A for loop has one variable for all its rounds, so the listener needs a copy.
            // Capturing i itself would make every chip select BoardDraft.MaxSteps, the value i has
            // when the loop ends.
            var index = i;
            chip.GetComponent<Button>()!.OnClick.AddListener(() => OnClickStep(index));
            mChips.Add((chip.GetComponent<Button>()!, face.Find("Ring")!, face.Find("Dot")!.GetComponent<Image>()!));
        }

        for (var i = 0; i < Palette.All.Count; i++)
        {
            var swatch = root.Find(EditorPanelTemplate.ColourPrefix + i.ToString(CultureInfo.InvariantCulture))!;
            var colour = Palette.All[i];
            swatch.GetComponent<Button>()!.OnClick.AddListener(() => OnClickColour(colour));
            mSwatches.Add((swatch.GetComponent<Button>()!, swatch.Find("Mark")!));
        }
    }

    public override void OnOpenView(Dictionary<string, TS_ViewData> parameters)
    {
        // The editor draws on the game's board: the shape there goes, and the camera shows the editor's board whole.
        var levels = LevelManager.Instance;
        if (levels is not null && levels.IsAlive())
        {
            levels.EndTrial();
            levels.ClearBoard();
        }

        CameraManager.Instance?.ShowStill(Vector2.Zero, (float)EditorBoard.ViewSize);
        FirstShapeHint.Hide();

        if (!mBoard.IsAlive())
        {
            mBoard = EditorBoardView.Create();
        }

        mExportCard.SetActive(false);
        // Comes last, as it draws the draft on the board view made just above.
        Refresh();
    }

    public override void OnCloseView() => DropBoard();

    /// <summary>
    /// DropBoard may run twice for one view: the second call finds no board and changes nothing.
    /// </summary>
    public override void OnDestroyView() => DropBoard();

    // ---- each frame --------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!mBoard.IsAlive())
        {
            return;
        }

        // Poll can end the proof, so the state before it is kept. Only the frame in which the
        // proof ends sees true before and false after, and that one calls Refresh to show the
        // outcome.
        var proving = mSession.IsProving;
        mSession.Poll(Engine);
        if (proving && !mSession.IsProving)
        {
            Refresh();
        }

        mProgress.SetActive(mSession.IsProving);
        if (mSession.IsProving)
        {
            mProgressFill.FillAmount = (float)mSession.ProofProgress;
            // Leaving here keeps shortcuts and board clicks from changing the draft during the
            // proof.
            return;
        }

        var input = Engine.Input;
        // Letters and Backspace typed into a text field must not act as shortcuts. The pointer is
        // still handled while typing.
        if (!KeyboardFocus.IsTyping())
        {
            Keys(input);
        }

        Pointer(input);
    }

    /// <summary>
    /// One chain of tests, so at most one shortcut acts in a frame. Ctrl+Shift+Z redoes, like
    /// Ctrl+Y.
    /// </summary>
    private void Keys(InputState rInput)
    {
        var control = rInput.GetKeyHeld(Key.LeftControl) || rInput.GetKeyHeld(Key.RightControl);
        var shift = rInput.GetKeyHeld(Key.LeftShift) || rInput.GetKeyHeld(Key.RightShift);
        if (control && rInput.GetKeyDown(Key.Z))
        {
            if (shift)
            {
                OnClickRedoBtn();
            }
            else
            {
                OnClickUndoBtn();
            }
        }
        else if (control && rInput.GetKeyDown(Key.Y))
        {
            OnClickRedoBtn();
        }
        else if (control && rInput.GetKeyDown(Key.S))
        {
            OnClickSaveBtn();
        }
        else if (rInput.GetKeyDown(Key.G))
        {
            mSession.Snap = !mSession.Snap;
            mSession.Say(mSession.Snap ? "New and moved nails snap to the grid (G switches it off)." : "Nails stand where they are put (G snaps them to the grid again).");
            Refresh();
        }
        else if (rInput.GetKeyDown(Key.Tab))
        {
            // The edit is made first, while the text function runs only after it has been applied,
            // so Count - 1 is the last target as it then stands.
            Edit(mSession.Draft.CycleLastTarget(), () => Describe(mSession.Draft.CurrentStep.Targets.Count - 1));
        }
        else if (rInput.GetKeyDown(Key.Backspace))
        {
            Edit(mSession.Draft.RemoveLastTarget(), () => "Taken away.");
        }
        else if (rInput.GetKeyDown(Key.Delete) && mSession.Draft.NailNear(mPointer, NailReach) is { } nail)
        {
            Edit(mSession.Draft.RemoveNail(nail.Name), () => $"{nail.Name} is taken away, with its targets.");
        }
        else if (rInput.GetKeyDown(Key.Escape))
        {
            // With the export card open, Escape only closes the card; a further press leaves the
            // editor.
            if (mExportCard.ActiveSelf)
            {
                mExportCard.SetActive(false);
            }
            else
            {
                OnClickHomeBtn();
            }
        }
    }

    /// <summary>
    /// Follows one press over several frames: the start is recorded on the way down, a drag is
    /// previewed while held, and the draft changes at the release.
    /// </summary>
    private void Pointer(InputState rInput)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(rInput.PointerPosition, 0f));
        mPointer = new Point(world.X, world.Y);
        // Without an event system the comparison gives false, so the pointer counts as being over
        // the board.
        var overUi = EventSystem.Current?.IsPointerOverGameObject() == true;

        if (rInput.GetSecondaryPointerDown() && !overUi && mSession.Draft.NailNear(mPointer, NailReach) is { } removed)
        {
            Edit(mSession.Draft.RemoveNail(removed.Name), () => $"{removed.Name} is taken away, with its targets.");
        }

        if (rInput.GetPointerDown())
        {
            mPressAt = overUi || mExportCard.ActiveSelf ? null : mPointer;
            mPressNail = mPressAt is { } at ? mSession.Draft.NailNear(at, NailReach)?.Name : null;
            mDragging = false;
        }

        if (mPressAt is not { } press)
        {
            return;
        }

        if (rInput.GetPointerHeld() && mPressNail is { } carried)
        {
            // With DragStart at 0.5, a pointer 0.3 units from the press is still clicking, and one
            // 0.6 units away starts to drag.
            if (!mDragging && Point.Distance(mPointer, press) > DragStart)
            {
                mDragging = true;
            }

            if (mDragging)
            {
                // Only a preview: the board is drawn with the carried nail at the pointer while
                // the draft keeps the old position, so a whole drag makes a single edit at the
                // release.
                mBoard!.Show(mSession.Draft, mSession.Snap, carried, Placed(mPointer));
            }
        }

        if (rInput.GetPointerUp())
        {
            mPressAt = null;
            if (mDragging)
            {
                mDragging = false;
                var to = Placed(mPointer);
                // Edit redraws the board from the draft with no carried nail, so after a refused
                // move the nail is seen back in its old place.
                if (!Edit(mSession.Draft.MoveNail(mPressNail!, to), () => $"{mPressNail} moved."))
                {
                    Refresh();
                }
            }
            else if (mPressNail is { } clicked)
            {
                // Passes the point where the press began, not where it ended, so a small slip
                // below DragStart cannot change the side or the full turn.
                AddTarget(clicked, press);
            }
            else
            {
                var at = Placed(press);
                // The name is read after the edit, when the new nail is the last in the list.
                Edit(mSession.Draft.PlaceNail(at), () => $"{mSession.Draft.Nails[^1].Name} placed at ({EditorBoard.Show(at.X)}, {EditorBoard.Show(at.Y)}).");
            }
        }
    }

    // Which way the rope meets the nail comes from where the click lands: left of the nail, as the rope arrives from the
    // target before (from below, for a step's start), is clockwise; on the nail, a full turn.
    private void AddTarget(string rNail, Point rClick)
    {
        var draft = mSession.Draft;
        var at = draft.FindNail(rNail)!.Position;
        var targets = draft.CurrentStep.Targets;
        // A step's first target has no nail before it, so a point one unit below stands in, which
        // makes the rope arrive straight up.
        var from = targets.Count > 0 ? draft.FindNail(targets[^1].Nail)!.Position : at - new Point(0, 1);
        var arriving = (at - from).Normalized();
        var offset = rClick - at;
        // For a nail at (10, 0) reached from (0, 0), arriving is (1, 0). A click at (10, 1) has
        // offset (0, 1) and cross product 1, so clockwise; one at (10, -1) gives -1, so
        // anticlockwise. A click exactly in line gives 0 and counts as clockwise.
        var wind = Point.Cross(arriving, offset) >= 0 ? Wind.Clockwise : Wind.Anticlockwise;
        // The side still sets the wind of a full turn. A click 0.4 units from the centre winds
        // round; one 1.0 away passes, though both are within NailReach.
        var fullTurn = offset.Length <= TurnReach;
        Edit(draft.AddTarget(rNail, wind, fullTurn), () => Describe(mSession.Draft.CurrentStep.Targets.Count - 1));
    }

    /// <summary>
    /// Preview, move and placing all use this, so a nail lands where the drag showed it.
    /// </summary>
    private Point Placed(Point rPoint) => mSession.Snap ? EditorBoard.Snap(rPoint) : EditorBoard.Round(rPoint);

    // ---- buttons -----------------------------------------------------------------------------------------

    private void OnClickHomeBtn()
    {
        // This view closes before the gallery opens; with no controller the gallery is simply not
        // opened.
        ViewConnector!.CloseView();
        UIManager.Instance?.OpenView(UIPanel.PhotoPanel, 0, true);
    }

    private void OnClickUndoBtn()
    {
        mSession.Undo();
        Refresh();
    }

    private void OnClickRedoBtn()
    {
        mSession.Redo();
        Refresh();
    }

    private void OnClickStep(int rIndex)
    {
        mSession.Select(rIndex);
        Refresh();
    }

    private void OnClickAddStepBtn() => Edit(mSession.Draft.AddStep(), () => EditorTexts.Drawing(mSession.Draft.Current));

    private void OnClickColour(string rColour) =>
        Edit(mSession.Draft.SetColor(rColour), () => string.Create(CultureInfo.InvariantCulture, $"Step {mSession.Draft.Current + 1} takes a new colour."));

    private void OnClickWidthBtn()
    {
        // Read before the edit, so the message below speaks of the opposite width. Any width other
        // than FineWidth counts as wide and switches to fine.
        var fine = mSession.Draft.CurrentStep.Width.Equals(RopeLook.FineWidth);
        Edit(mSession.Draft.SetWidth(fine ? RopeLook.StandardWidth : RopeLook.FineWidth),
            () => fine ? "A wide rope, for boards with few strings." : "A fine rope, for boards with many strings.");
    }

    private void OnNameEdited(string rName)
    {
        // Leaving the field with the name unchanged, apart from spaces around it, makes no edit.
        if (rName.Trim() != mSession.Draft.Name)
        {
            Edit(mSession.Draft.Rename(rName), () => $"The board is called \"{mSession.Draft.Name}\".");
        }
    }

    private void OnClickTestBtn()
    {
        // A null shape means the draft cannot be played yet, and lacking says why. The editor then
        // stays open with that reason in the status line.
        if (mSession.Draft.ToShape(out var lacking) is null)
        {
            mSession.Say(lacking!, rRefusal: true);
            Refresh();
            return;
        }

        // Closing comes first, since it takes the editor's board out of the world before the trial
        // begins.
        ViewConnector!.CloseView();
        mSession.BeginTrial(Engine);
    }

    private void OnClickSaveBtn()
    {
        // Only starts the proof; its end is noticed by Update, which polls the session each frame.
        mSession.StartProof(Engine, BoardEditorSession.ProofPurpose.Save);
        Refresh();
    }

    private void OnClickExportBtn()
    {
        // A path is suggested only when the session has none, so one entered earlier is kept. A
        // name that yields an empty slug gives "~/board" plus the extension.
        if (mSession.ExportPath.Length == 0)
        {
            var slug = ShapeFileNames.Slug(mSession.Draft.Name);
            mSession.ExportPath = "~/" + (slug.Length > 0 ? slug : "board") + ShapeFileNames.Extension;
        }

        mExportPath.SetTextWithoutNotify(mSession.ExportPath);
        mExportCard.SetActive(true);
    }

    private void OnClickWriteBtn()
    {
        // Stored before the proof starts, because StartProof is told only the purpose and not the
        // path.
        mSession.ExportPath = mExportPath.Text;
        mExportCard.SetActive(false);
        mSession.StartProof(Engine, BoardEditorSession.ProofPurpose.Export);
        Refresh();
    }

    private void OnClickDeleteBtn()
    {
        // Press returns false while a second press is still needed, and then nothing is deleted. A
        // button without this component deletes at the first press.
        if (mDeleteBtn.GetComponent<PressAgainToConfirm>() is { } confirm && !confirm.Press())
        {
            mSession.Say(mSession.SavedSlug is null ? "Press again to clear the board." : $"Press again to delete \"{mSession.Draft.Name}\" from the gallery.");
            Refresh();
            return;
        }

        mSession.DeleteSaved(Engine);
        Refresh();
    }

    // ---- showing -----------------------------------------------------------------------------------------

    private bool Edit(DraftEdit rEdit, Func<string> rDone)
    {
        // The text for success is built only after the edit, since it may name the new nail or the
        // new current step. After a refusal rDone is never called, and the session's line stays as
        // Apply left it.
        var done = mSession.Apply(rEdit, string.Empty);
        if (done)
        {
            mSession.Say(rDone());
        }

        Refresh();
        return done;
    }


    // What the last target of the step being drawn asks of the rope, in words.
    private string Describe(int rTarget)
    {
        // rTarget must be the index of an existing target; callers ask only after an edit has been
        // applied.
        var step = mSession.Draft.CurrentStep;
        var target = step.Targets[rTarget];
        var way = target.Wind == Wind.Clockwise ? "clockwise" : "anticlockwise";
        // The start is tested first, so a step's first target is described as a start even when it
        // is marked as a full turn.
        var what = rTarget == 0 ? $"starts on {target.Nail}, {way}"
            : target.FullTurn ? $"winds a full turn {way} round {target.Nail} (or, as its last target, ends there {way})"
            : $"passes {target.Nail} {way} (or, as its last target, ends there {way})";
        return string.Create(CultureInfo.InvariantCulture, $"Step {mSession.Draft.Current + 1} {what}. Tab: another way.");
    }

    /// <summary>
    /// Brings the controls and the board in line with the session. Nothing here watches the session
    /// for changes, so code that alters it must call this afterwards.
    /// </summary>
    private void Refresh()
    {
        var draft = mSession.Draft;
        // A name being typed is left alone; otherwise a refresh would overwrite it with the
        // draft's name.
        if (!mNameField.IsFocused)
        {
            mNameField.SetTextWithoutNotify(draft.Name);
        }

        for (var i = 0; i < mChips.Count; i++)
        {
            var (button, ring, dot) = mChips[i];
            button.Node.SetActive(i < draft.Steps.Count);
            // Hidden chips have no step behind them, so reading Steps[i] for them would run past
            // the end. With 3 steps, chips 0 to 2 are filled in and the rest only hidden.
            if (i < draft.Steps.Count)
            {
                ring.SetActive(i == draft.Current);
                dot.Color = Color.FromHex(draft.Steps[i].Color);
            }
        }

        mAddStepBtn.Node.SetActive(draft.Steps.Count < BoardDraft.MaxSteps);
        if (mAddStepBtn.GetComponent<LayoutSlot>() is { } slot)
        {
            // The add-step chip follows the last step's chip.
            slot.Tall = EditorPanelTemplate.ChipTall(draft.Steps.Count);
            slot.Wide = EditorPanelTemplate.ChipWide(draft.Steps.Count);
            // Both placings are set before Apply, which is given the screen's current shape, or
            // tall when no ShapedScreen is found. With 3 steps the button takes the place of chip
            // 3, the first hidden one.
            slot.Apply(ViewConnector?.GetComponent<ShapedScreen>()?.Shape ?? ScreenShape.Tall);
        }
        for (var i = 0; i < mSwatches.Count; i++)
        {
            // A step whose colour is not in the palette leaves all swatches unmarked.
            mSwatches[i].Mark.SetActive(Palette.All[i] == draft.CurrentStep.Color);
        }

        if (mWidthLabel is not null)
        {
            mWidthLabel.Value = draft.CurrentStep.Width.Equals(RopeLook.FineWidth) ? EditorPanelTemplate.FineRopeText : EditorPanelTemplate.WideRopeText;
        }

        mUndoBtn.Interactable = mSession.History.CanUndo;
        mRedoBtn.Interactable = mSession.History.CanRedo;
        mStatus.Value = mSession.Line;
        mStatus.Color = mSession.LineIsRefusal ? sRefusal : UI.Scripts.ViewPanel.Templates.ScreenStyle.Ink;
        mBoard?.Show(draft, mSession.Snap);
    }

    private void DropBoard()
    {
        if (mBoard.IsAlive())
        {
            Destroy(mBoard!.Node);
        }

        mBoard = null;
        // Forgets a press still in progress, so its release cannot act on the draft if the screen
        // opens again.
        mPressAt = null;
    }
}
