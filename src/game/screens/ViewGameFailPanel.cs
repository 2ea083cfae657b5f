/*
 * Hooks both buttons to the scene reload in OnInitView, and on opening starts a routine whose
 * waits between tweens stagger what appears.
 */
using System.Collections;
using GameCore.Manager;
using Loomwise.Platform.Routines;
using Loomwise.Platform.Tweens;
using Loomwise.Platform.UI;
using Tessera;

namespace UI.Scripts.ViewPanel;

/// <summary>The fail screen's module: the title and two buttons grow in one after another; both reload the game scene.</summary>
public class ViewGameFailPanel : TS_AbstractModule
{
    [BindUIPath("Title")]
    private RectTransform mTitle = null!;

    [BindUIPath("SkipBtn")]
    private Button mSkipBtn = null!;

    [BindUIPath("RetryBtn")]
    private Button mRetryBtn = null!;

    public override void OnInitView()
    {
        mSkipBtn.OnClick.AddListener(OnClickSkipBtn);
        mRetryBtn.OnClick.AddListener(OnClickRetryBtn);
    }

    public override void OnOpenView(Dictionary<string, TS_ViewData> parameters) => StartRoutine(SequenceOpenUI());

    public void OnClickSkipBtn() => GameManager.Instance!.LoadScene();

    public void OnClickRetryBtn() => GameManager.Instance!.LoadScene();

    private IEnumerator SequenceOpenUI()
    {
        // All three are shrunk before the first wait, so neither button shows at full size while
        // its turn is pending.
        mTitle.SetScale(0f);
        mSkipBtn.SetScale(0f);
        mRetryBtn.SetScale(0f);
        mTitle.TweenScale(1f, 0.3f);
        // Outlasts the title's 0.3 s growth by 0.1 s.
        yield return new Wait(0.4f);
        mSkipBtn.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        // Retry therefore starts growing 2.4 s after the routine begins, 2 s behind skip.
        yield return new Wait(2f);
        mRetryBtn.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
    }
}
