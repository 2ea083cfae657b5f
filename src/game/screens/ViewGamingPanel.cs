using System.Globalization;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;

namespace UI.Scripts.ViewPanel;

/// <summary>The in-game screen's module: the target picture, the progress bar and step counter, the back, home and
/// clear buttons (clear asks for a second press), and the idle guide that shows a while after the finger is lifted.</summary>
public class ViewGamingPanel : TS_AbstractModule
{
    public const string ProgressFormat = "{0}/{1} Step";

    [BindUIPath("Level/Icon")]
    private Image mLevelIcon = null!;

    [BindUIPath("Level/Progress")]
    private Image mLevelProgress = null!;

    [BindUIPath("Level/Text")]
    private Text mProgressText = null!;

    [BindUIPath("BackBtn")]
    private Button mBackBtn = null!;

    [BindUIPath("HomeBtn")]
    private Button mHomeBtn = null!;

    [BindUIPath("ClearBtn")]
    private Button mClearBtn = null!;

    [BindUIPath("Guide")]
    private Node mGuide = null!;

    private bool mIsGuideShow;
    private float mCountTime;
    private float mDelayTime = 3f;

    /// <summary>Whether the idle count is running.</summary>
    public bool IsGuideCounting => mIsGuideShow;

    /// <summary>Idle seconds counted since the last release.</summary>
    public float GuideCountTime => mCountTime;

    /// <summary>Idle seconds after which the guide shows.</summary>
    public float GuideDelayTime => mDelayTime;

    public override void OnInitView()
    {
        mBackBtn.OnClick.AddListener(OnClickBackBtn);
        mHomeBtn.OnClick.AddListener(OnClickHomeBtn);
        mClearBtn.OnClick.AddListener(OnPressClearBtn);
    }

    public override void OnOpenView(Dictionary<string, TS_ViewData> parameters)
    {
        var levels = LevelManager.Instance!;
        if (levels.AllShapeIcon.Length > 0)
        {
            mLevelIcon.Sprite = levels.GetTargetIcon();
        }

        RefreshProgressBar();
        if (!levels.IsCurShapeFinished)
        {
            mBackBtn.Node.SetActive(true);
            return;
        }

        mClearBtn.Node.SetActive(true);
        mGuide.SetActive(false);
    }

    /// <summary>Shows the finished steps of the shape on the board as the bar's fill and the step counter.</summary>
    public void RefreshProgressBar()
    {
        var steps = LevelManager.Instance?.CurStepManager;
        if (!steps.IsAlive())
        {
            return;
        }

        mLevelProgress.FillAmount = (float)steps!.StepIndex / steps.MaxStepCount;
        mProgressText.Value = string.Format(CultureInfo.InvariantCulture, ProgressFormat, steps.StepIndex, steps.MaxStepCount);
    }

    /// <summary>Shrinks the back and home buttons away once the shape is completed; the clear button keeps its size.</summary>
    public void CloseBtns()
    {
        mBackBtn.TweenScale(0f, 0.3f);
        mHomeBtn.TweenScale(0f, 0.3f);
    }

    /// <summary>False hides the guide (and a newcomer's hint hand) and stops the idle count; true restarts the count from
    /// zero (the guide shows later, and the hand again for a newcomer).</summary>
    public void ShowGuide(bool rIsShow)
    {
        mIsGuideShow = rIsShow;
        if (!rIsShow)
        {
            mGuide.SetActive(false);
            FirstShapeHint.Hide();
        }

        mCountTime = 0f;
    }

    // Counted in fixed steps, so the guide's delay does not depend on the frame rate.
    protected override void FixedUpdate()
    {
        if (!mIsGuideShow)
        {
            return;
        }

        mCountTime += Engine.Time.FixedDeltaTime;
        if (mCountTime > mDelayTime && !mGuide.ActiveSelf)
        {
            mGuide.SetActive(true);
            FirstShapeHint.ShowForNewcomer();
        }
    }

    // Between the last step and the level-complete screen the level is won but not yet paid: leaving or resetting then
    // would skip the screen that pays the coins, and the shape is already stored as finished.
    private static bool IsAwaitingReward => GameManager.Instance!.CurStatus == EGameStatus.Complete;

    private void OnClickBackBtn()
    {
        if (!IsAwaitingReward)
        {
            PlayerController.Instance?.BackLastStep();
        }
    }

    private void OnClickHomeBtn()
    {
        if (IsAwaitingReward)
        {
            return;
        }

        if (LevelManager.Instance is { IsOnTrial: true })
        {
            ViewConnector!.CloseView();
            GameManager.Instance!.ReturnToEditor("Back from the test play.");
            return;
        }

        GameManager.Instance!.CurStatus = EGameStatus.None;
        ViewConnector!.CloseView();
        UIManager.Instance?.OpenView(UIPanel.PhotoPanel, 0, true);
    }

    // One press never wipes a finished shape: the button asks for a second press first, when it has the means to.
    private void OnPressClearBtn()
    {
        if (mClearBtn.GetComponent<PressAgainToConfirm>() is not { } confirm || confirm.Press())
        {
            OnClickClearBtn();
        }
    }

    private void OnClickClearBtn()
    {
        var levels = LevelManager.Instance!;
        GameManager.Instance!.CurStatus = EGameStatus.None;
        GameData.SetShapeStepProgress(levels.CurIndex, 0);
        levels.LoadLevel(levels.CurIndex);
        ViewConnector!.CloseView();
        UIManager.Instance?.OpenView(UIPanel.BeginPanel, 0, true);
    }
}
