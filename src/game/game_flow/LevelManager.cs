using GameCore.Game;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace GameCore.Manager;

/// <summary>The list of shape templates and their icons; loads a shape by index in place of the one on the board.</summary>
public class LevelManager : Singleton_Mono<LevelManager>
{
    /// <summary>One template per shape, indexed by shape index.</summary>
    public StepManager[] AllNailShape = [];

    /// <summary>The shapes' icons, shown on the in-game screen.</summary>
    public Sprite[] AllShapeIcon = [];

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

    /// <summary>Whether the saved progress of shape <paramref name="rIndex"/> (an index into the list) has reached its step count.</summary>
    public bool IsShapeFinished(int rIndex) => GameData.GetShapeStepProgress(rIndex) >= AllNailShape[rIndex].MaxStepCount;

    /// <summary>The icon of the current shape, its index wrapped into the icon list.</summary>
    public Sprite GetTargetIcon() => AllShapeIcon[Wrap(mCurIndex, AllShapeIcon.Length)];

    // A floor modulo: the remainder operator keeps the sign, and a negative index must wrap, not throw.
    private static int Wrap(int rIndex, int rLength) => ((rIndex % rLength) + rLength) % rLength;
}
