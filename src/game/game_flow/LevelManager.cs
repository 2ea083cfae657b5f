using GameCore.Game;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace GameCore.Manager;

/// <summary>The list of shape templates and their icons; loads a shape by index in place of the one on the board.</summary>
/// <remarks>The list holds the game's own shapes first and the player's boards after them; a board being tried out in
/// the editor goes last for as long as the trial lasts.</remarks>
public class LevelManager : Singleton_Mono<LevelManager>
{
    /// <summary>The slug under which a board tried out in the editor keeps its progress; no saved board has it.</summary>
    public const string TrialSlug = "~trial";

    /// <summary>One template per shape, indexed by shape index.</summary>
    public StepManager[] AllNailShape = [];

    /// <summary>The shapes' icons, shown on the in-game screen.</summary>
    public Sprite[] AllShapeIcon = [];

    private string[] mBoardSlugs = [];
    private int mTrialIndex = -1;

    private StepManager? mCurStepManager;
    private int mCurIndex = -1;

    /// <summary>The copy on the board.</summary>
    public StepManager? CurStepManager => mCurStepManager;

    /// <summary>The shape index last passed to <see cref="LoadLevel"/>, unwrapped; -1 until the first load.</summary>
    public int CurIndex => mCurIndex;

    /// <summary>
    /// The template of the shape on the board: <see cref="CurIndex"/> wrapped into the list as <see cref="LoadLevel"/>
    /// wraps it, so an index from an old store (negative, or past the list) reads the shape that is really shown.
    /// </summary>
    public StepManager CurShapeTemplate => AllNailShape[Wrap(mCurIndex, AllNailShape.Length)];

    /// <summary>
    /// Whether the shape on the board is finished: the saved progress under <see cref="CurIndex"/> has reached the step
    /// count of <see cref="CurShapeTemplate"/>.
    /// </summary>
    public bool IsCurShapeFinished => GameData.GetShapeStepProgress(mCurIndex) >= CurShapeTemplate.MaxStepCount;

    /// <summary>Loads shape <paramref name="rIndex"/>: play stops, the old copy goes at once and a fresh copy of the template takes its place.</summary>
    public void LoadLevel(int rIndex)
    {
        GameManager.Instance!.CurStatus = EGameStatus.None;
        if (mCurStepManager.IsAlive())
        {
            // At once, not at the end of the frame: the new copy registers as the step manager only if no other is alive.
            DestroyImmediate(mCurStepManager!.Node);
        }

        mCurIndex = rIndex;
        mCurStepManager = Node.Instantiate(CurShapeTemplate);
        PlayerController.Instance!.Init();
    }

    /// <summary>How many of <see cref="AllNailShape"/> are the game's own shapes; the player's boards follow them.</summary>
    public int OwnShapeCount => AllNailShape.Length - mBoardSlugs.Length - (mTrialIndex >= 0 ? 1 : 0);

    /// <summary>The slugs of the player's boards, in list order after the game's own shapes.</summary>
    public IReadOnlyList<string> BoardSlugs => mBoardSlugs;

    /// <summary>The index of the board tried out in the editor, or -1 while none is.</summary>
    public int TrialIndex => mTrialIndex;

    /// <summary>Whether the shape on the board is a board being tried out in the editor.</summary>
    public bool IsOnTrial => mTrialIndex >= 0 && mCurIndex == mTrialIndex;

    /// <summary>
    /// Puts the player's boards after the game's own shapes, in place of those before (and of a board being tried out),
    /// and gives each the store keys of its slug.
    /// </summary>
    public void SetBoards(IReadOnlyList<StepManager> rTemplates, IReadOnlyList<Sprite> rIcons, IReadOnlyList<string> rSlugs)
    {
        ArgumentNullException.ThrowIfNull(rTemplates);
        ArgumentNullException.ThrowIfNull(rIcons);
        ArgumentNullException.ThrowIfNull(rSlugs);
        if (rTemplates.Count != rSlugs.Count || rIcons.Count != rSlugs.Count)
        {
            throw new ArgumentException("Every board needs a template, an icon and a slug.", nameof(rSlugs));
        }

        EndTrial();
        var shipped = OwnShapeCount;
        AllNailShape = [.. AllNailShape.Take(shipped), .. rTemplates];
        AllShapeIcon = [.. AllShapeIcon.Take(Math.Min(shipped, AllShapeIcon.Length)), .. rIcons];
        mBoardSlugs = [.. rSlugs];
        ShapeKeys.For(Engine).SetBoards(shipped, mBoardSlugs);
    }

    /// <summary>Adds <paramref name="rTemplate"/> after every board for a trial, its progress kept under <see cref="TrialSlug"/>
    /// and cleared; returns its index. A trial already going is replaced.</summary>
    public int BeginTrial(StepManager rTemplate, Sprite rIcon)
    {
        ArgumentNullException.ThrowIfNull(rTemplate);
        EndTrial();
        mTrialIndex = AllNailShape.Length;
        AllNailShape = [.. AllNailShape, rTemplate];
        AllShapeIcon = [.. AllShapeIcon, rIcon];
        var keys = ShapeKeys.For(Engine);
        keys.SetBoards(OwnShapeCount, [.. mBoardSlugs, TrialSlug]);
        Engine.Store.DeleteKey(keys.ProgressKey(mTrialIndex));
        Engine.Store.DeleteKey(keys.MarkKey(mTrialIndex));
        return mTrialIndex;
    }

    /// <summary>Ends a trial: the board on trial leaves the list and the board (if it is on the board), and its progress is cleared.</summary>
    public void EndTrial()
    {
        if (mTrialIndex < 0)
        {
            return;
        }

        var keys = ShapeKeys.For(Engine);
        Engine.Store.DeleteKey(keys.ProgressKey(mTrialIndex));
        Engine.Store.DeleteKey(keys.MarkKey(mTrialIndex));
        if (mCurIndex == mTrialIndex)
        {
            ClearBoard();
        }

        AllNailShape = AllNailShape[..mTrialIndex];
        AllShapeIcon = AllShapeIcon[..Math.Min(mTrialIndex, AllShapeIcon.Length)];
        mTrialIndex = -1;
        ShapeKeys.For(Engine).SetBoards(OwnShapeCount, mBoardSlugs);
    }

    /// <summary>Takes the shape off the board: play stops, the copy goes at once with the rope, and no shape is current.</summary>
    public void ClearBoard()
    {
        GameManager.Instance!.CurStatus = EGameStatus.None;
        if (mCurStepManager.IsAlive())
        {
            DestroyImmediate(mCurStepManager!.Node);
        }

        mCurStepManager = null;
        mCurIndex = -1;
        PlayerController.Instance!.Init();
    }

    /// <summary>Whether the saved progress of shape <paramref name="rIndex"/> (an index into the list) has reached its step count.</summary>
    public bool IsShapeFinished(int rIndex) => GameData.GetShapeStepProgress(rIndex) >= AllNailShape[rIndex].MaxStepCount;

    /// <summary>The icon of the current shape, its index wrapped into the icon list.</summary>
    public Sprite GetTargetIcon() => AllShapeIcon[Wrap(mCurIndex, AllShapeIcon.Length)];

    // A floor modulo: the remainder operator keeps the sign, and a negative index must wrap, not throw.
    private static int Wrap(int rIndex, int rLength) => ((rIndex % rLength) + rLength) % rLength;
}
