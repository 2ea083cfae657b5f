using System.Collections;
using GameCore.Game;
using Loomwise.Platform.Routines;

namespace GameCore.Manager;

/// <summary>
/// The steps of a shape, on the root of every shape template: at start it gathers steps and nails, replays the
/// saved finished steps and arms the first unfinished one; in play it walks from step to step and saves progress.
/// </summary>
public class StepManager : Singleton_Mono<StepManager>
{
    /// <summary>Game seconds between two replayed connection lines, and after each replayed step.</summary>
    public const float ReplayInterval = 0.1f;

    /// <summary>Lower bound of pinch zoom on this shape, and the view size the camera's follow mode tweens to.</summary>
    public float minCameraValue = 5f;

    /// <summary>Upper bound of pinch zoom on this shape, and the view size of the camera's overview.</summary>
    public float maxCameraValue = 12f;

    /// <summary>The number of steps of the shape, as authored; finished-shape tests compare the saved progress with it.</summary>
    public int MaxStepCount;

    private Step[] mAllSteps = [];
    private int mStepIndex;
    private Nail[] mAllNails = [];

    /// <summary>Index of the current step; equals the number of finished steps.</summary>
    public int StepIndex => mStepIndex;

    /// <summary>The shape's steps in hierarchy order, as gathered at start.</summary>
    public IReadOnlyList<Step> AllSteps => mAllSteps;

    /// <summary>The shape's nails in hierarchy order, as gathered at start.</summary>
    public IReadOnlyList<Nail> AllNails => mAllNails;

    /// <summary>The current step; past the last step it pulls the step index back to the last step.</summary>
    public Step CurStep
    {
        get
        {
            if (mStepIndex > mAllSteps.Length - 1)
            {
                mStepIndex = mAllSteps.Length - 1;
            }

            return mAllSteps[mStepIndex];
        }
    }

    /// <summary>The sequence that play is on: the current step's team.</summary>
    public Team curChooseTeam => CurStep.Team;

    /// <summary>Arms the current step's sequence from its first pair; once every step is done there is none to arm.</summary>
    public void Init()
    {
        // The back button can still be tapped while it shrinks after the last step: arming then would pull the step
        // index back onto the last step and light its start nail on the finished picture.
        if (mStepIndex >= mAllSteps.Length)
        {
            return;
        }

        curChooseTeam.Init();
    }

    /// <summary>Hides every marker on every nail of the shape.</summary>
    public void ClearAllSign()
    {
        foreach (var nail in mAllNails)
        {
            nail.ClearSign();
        }
    }

    /// <summary>Finishes the current step: arms the next one or completes the level, then saves the progress.</summary>
    public void NextStep()
    {
        curChooseTeam.TeamFinishAndClear();
        mStepIndex++;
        if (mStepIndex < mAllSteps.Length)
        {
            curChooseTeam.Init();
        }
        else
        {
            GameManager.Instance!.GameComplete();
        }

        GameData.SetShapeStepProgress(LevelManager.Instance!.CurIndex, mStepIndex);
        VibrationManager.Instance!.Vibrate(EVibrationType.Heavy);
        // The HUD is there whenever a step is played by touch; a step finished without it has no bar to refresh.
        GameManager.Instance!.GamingPanel?.RefreshProgressBar();
    }

    /// <summary>Draws every step of the shape at once; it saves, arms and completes nothing.</summary>
    public void CompleteAllSteps() => DirectCompleteCurStep(MaxStepCount);

    protected override void Start()
    {
        mAllSteps = GetComponentsInChildren<Step>().ToArray();
        mAllNails = GetComponentsInChildren<Nail>().ToArray();
        foreach (var nail in mAllNails)
        {
            nail.SetNailActive(false);
        }

        CameraManager.Instance!.Init();

        // A stored count above the step count (a hand-edited store, a shape file that lost steps) replays each step
        // once; counted as is, it redrew the last step once per extra count and kept the begin screen away for good.
        var progress = Math.Min(GameData.GetShapeStepProgress(LevelManager.Instance!.CurIndex), mAllSteps.Length);
        StartRoutine(DelayCompleteSteps(progress, OnReplayFinished));
    }

    private IEnumerator DelayCompleteSteps(int rProgress, Action rAction)
    {
        var controller = PlayerController.Instance!;
        for (var i = 0; i < rProgress; i++)
        {
            var pairs = curChooseTeam.allTypePairs;
            for (var j = 0; j < pairs.Length - 1; j++)
            {
                controller.CreateMoveConnectLine(pairs[j], pairs[j + 1]);
                yield return new Wait(ReplayInterval);
            }

            mStepIndex++;
            yield return new Wait(ReplayInterval);
        }

        rAction();
    }

    private void DirectCompleteCurStep(int rProgress)
    {
        var controller = PlayerController.Instance!;
        for (var i = 0; i < rProgress; i++)
        {
            var pairs = curChooseTeam.allTypePairs;
            for (var j = 0; j < pairs.Length - 1; j++)
            {
                controller.CreateConnectLine(pairs[j], pairs[j + 1]);
            }

            mStepIndex++;
        }
    }

    private void OnReplayFinished()
    {
        if (!LevelManager.Instance!.IsCurShapeFinished)
        {
            Init();
        }

        UIManager.Instance?.OpenViewAndCloseOther(UIPanel.BeginPanel, true);
    }
}
