using System.Collections;
using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Routines;
using UI.Scripts.ViewPanel;

namespace GameCore.Manager;

/// <summary>
/// The game flow controller: holds the game status, sets up the screens when the game scene starts, starts and
/// completes play on the loaded shape, leads into the fail screen and reloads the game scene.
/// </summary>
public class GameManager : Singleton_Mono<GameManager>
{
    public const int TargetFrameRate = 60;

    /// <summary>Build index of the game scene.</summary>
    public const int GameSceneIndex = 1;

    /// <summary>Game seconds from completion to the rainbow effect.</summary>
    public const float RainbowDelay = 2.3f;

    /// <summary>Game seconds from completion to the level-complete screen.</summary>
    public const float CompletePanelDelay = 4.0f;

    /// <summary>Game seconds from a failure to the fail screen.</summary>
    public const float FailPanelDelay = 2.0f;

    /// <summary>Name of the scene node the screens are built under.</summary>
    public const string UIRootName = "Canvas";

    public const string MissionType = "Level";
    public const string MissionName = "Level";

    /// <summary>Where the rainbow plays: in front of the whole board.</summary>
    public static readonly Vector3 RainbowPosition = new(0f, 0f, -6f);

    private ViewGamingPanel? mGamingPanel;
    private EGameStatus mCurStatus = EGameStatus.None;

    /// <summary>The game status; touch input and the camera act by it.</summary>
    public EGameStatus CurStatus
    {
        get => mCurStatus;
        set => mCurStatus = value;
    }

    /// <summary>The in-game screen's module found by the last <see cref="GameStart"/>; null before it.</summary>
    public ViewGamingPanel? GamingPanel => mGamingPanel;

    /// <summary>Starts play on the loaded shape: the in-game screen replaces the others and the status becomes Gaming.</summary>
    public void GameStart()
    {
        UIManager.Instance?.OpenViewAndCloseOther(UIPanel.GamingPanel, true);
        mGamingPanel = UIManager.Instance?.GetViewModule<ViewGamingPanel>(UIPanel.GamingPanel);
        mCurStatus = EGameStatus.Gaming;
        if (!IsTrial)
        {
            Engine.Services.Analytics.LevelStart(GameData.CurShapeIndex, MissionType, MissionName);
        }
    }

    /// <summary>
    /// Completes the level, once and only during play: the rainbow plays 2.3 s later, the level-complete screen opens
    /// 4.0 s later. Either is left out when the player has left the completed level by then (home, another shape).
    /// </summary>
    public void GameComplete()
    {
        if (mCurStatus != EGameStatus.Gaming)
        {
            return;
        }

        mCurStatus = EGameStatus.Complete;
        mGamingPanel?.CloseBtns();
        DelayToDo(RainbowDelay, () => WhileComplete(() => EffectManager.Instance!.PlayEffect(EffectType.Rainbow, RainbowPosition, Quaternion.Identity)));
        if (IsTrial)
        {
            // A board tried out in the editor pays nothing and counts for nothing: after the rainbow, back to the editor.
            DelayToDo(CompletePanelDelay, () => WhileComplete(ReturnToEditor));
            return;
        }

        DelayToDo(CompletePanelDelay, () => WhileComplete(() => UIManager.Instance?.OpenViewAndCloseOther(UIPanel.GameCompletePanel, true)));
        Engine.Services.Analytics.LevelComplete(GameData.CurShapeIndex, 1, MissionType, MissionName);
    }

    /// <summary>Ends a test play of the editor's board and opens the editor again, saying <paramref name="rLine"/>.</summary>
    public void ReturnToEditor(string rLine)
    {
        mCurStatus = EGameStatus.None;
        GameCore.Editor.BoardEditorSession.For(Engine).EndTrial(Engine, rLine);
        UIManager.Instance?.OpenViewAndCloseOther(UIPanel.EditorPanel, true);
    }

    /// <summary>Opens the fail screen 2.0 s later; nothing guards repeated calls.</summary>
    public void GameFail() => DelayToDo(FailPanelDelay, () => UIManager.Instance?.OpenViewAndCloseOther(UIPanel.GameFailPanel, true));

    /// <summary>Loads the game scene afresh in place of the current one.</summary>
    public void LoadScene() => Engine.Scenes.LoadScene(GameSceneIndex);

    protected override void Start()
    {
        Engine.Time.TargetFrameRate = TargetFrameRate;
        UIManager.Init(Engine.Scenes.FindNode(UIRootName)!, null);
        UIManager.Instance?.OpenView(UIPanel.PhotoPanel);
    }

    private bool IsTrial => LevelManager.Instance is { } levels && levels.IsAlive() && levels.IsOnTrial;

    private void ReturnToEditor() => ReturnToEditor("Test play finished: every step can be played. Save keeps the board.");

    // The home button can still be tapped while it shrinks; a screen opened after that would pay for, and move on
    // from, whatever the player has picked since. Leaving the level sets the status to None, loading one too.
    private void WhileComplete(Action rAction)
    {
        if (mCurStatus == EGameStatus.Complete)
        {
            rAction();
        }
    }

    private void DelayToDo(float rTime, Action rAction) => StartRoutine(DelayRoutine(rTime, rAction));

    private static IEnumerator DelayRoutine(float rTime, Action rAction)
    {
        yield return new Wait(rTime);
        rAction();
    }
}
