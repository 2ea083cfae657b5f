using System.Collections;
using System.Globalization;
using System.Numerics;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.Routines;
using Loomwise.Platform.Tweens;
using Loomwise.Platform.UI;
using Tessera;
using UI.Scripts.Items;

namespace UI.Scripts.ViewPanel;

/// <summary>
/// The level-complete screen's module: an opening animation, an optional prize offer, then the multiplier bar; it pays
/// the base reward (next button) or the multiplied one with a flight of coins (multiplier button), and loads the next
/// unfinished shape.
/// </summary>
public class ViewGameCompletePanel : TS_AbstractModule
{
    public const string MultipliedAmountFormat = "+{0}";
    public const string PrizePercentFormat = "{0}%";

    /// <summary>Anchored y the top banner slides in from.</summary>
    public const float BlueTopStartY = 460f;

    /// <summary>Anchored y the coin counter slides in from.</summary>
    public const float MoneyStartY = 160f;

    [BindUIPath("BlueTop")]
    private RectTransform mBlueTop = null!;

    [BindUIPath("Money")]
    private RectTransform mMoney = null!;

    [BindUIPath("Money/Amount")]
    private Text mMoneyAmountText = null!;

    [BindUIPath("Money/Coin")]
    private RectTransform mMoneyCoin = null!;

    [BindUIPath("Win")]
    private RectTransform mWin = null!;

    [BindUIPath("Prize")]
    private RectTransform mPrize = null!;

    [BindUIPath("Prize/LightBox")]
    private Image mLightBox = null!;

    [BindUIPath("Prize/PercentText")]
    private Text mPrizePercentText = null!;

    [BindUIPath("MultipleBar")]
    private Slider mMultipleBar = null!;

    [BindUIPath("MultipleRVBtn")]
    private Button mMultipleRVBtn = null!;

    [BindUIPath("MultipleRVBtn/Text")]
    private Text mMultipleRVText = null!;

    [BindUIPath("NextBtn")]
    private Button mNextBtn = null!;

    [BindUIPath("OpenPrizeBtn")]
    private Button mOpenPrizeBtn = null!;

    [BindUIPath("GiveUpPrizeBtn")]
    private Button mGiveUpPrizeBtn = null!;

    private Tween? mMultipleTweener;

    /// <summary>Bar speed: one sweep takes 1 / speed seconds.</summary>
    [SerializeField]
    private float mMultipleSpeed = 1f;

    private bool mMultipleStart;
    private bool mIsGetMultipleMoney;

    // Each completed shape leads to exactly one next shape, however the next button and the coin flight interleave.
    private bool mIsLevelChosen;

    // The amount the claim label shows, so the moving bar formats a new label only when it enters another zone.
    private int? mShownClaimAmount;

    /// <summary>Whether the bar is moving.</summary>
    public bool IsMultipleStart => mMultipleStart;

    /// <summary>Whether the multiplied reward has been claimed.</summary>
    public bool IsGetMultipleMoney => mIsGetMultipleMoney;

    public override void OnInitView()
    {
        mMultipleRVBtn.OnClick.AddListener(OnClickMultipleRVBtn);
        mNextBtn.OnClick.AddListener(OnClickNextBtn);
        mOpenPrizeBtn.OnClick.AddListener(OnClickOpenPrizeBtn);
        mGiveUpPrizeBtn.OnClick.AddListener(OnClickGiveUpPrizeBtn);
    }

    public override void OnOpenView(Dictionary<string, TS_ViewData> parameters)
    {
        ShowMoney(GameData.PlayerMoney);
        var prize = GameData.PrizeProgressValue;
        mLightBox.FillAmount = prize / (float)RewardTable.PrizeThreshold;
        mPrizePercentText.Value = string.Format(CultureInfo.InvariantCulture, PrizePercentFormat, prize);
        StartRoutine(SequenceOpenUI());
    }

    /// <summary>Hides the prize buttons and runs the multiplier part; used by the give-up button and the prize screen.</summary>
    public void OpenMultiplePartUI()
    {
        mOpenPrizeBtn.Node.SetActive(false);
        mGiveUpPrizeBtn.Node.SetActive(false);
        StartRoutine(SequenceOpenMultiplePartUI());
    }

    /// <summary>The multiplier under the bar's current value.</summary>
    public int GetMoneyAmount() => RewardTable.Multiplier(mMultipleBar.Value);

    /// <summary>Takes the base reward and goes on; ignored once the multiplied reward is claimed (its coins lead on).</summary>
    public void OnClickNextBtn()
    {
        if (mIsGetMultipleMoney || mIsLevelChosen)
        {
            return;
        }

        GameData.PlayerMoney = RewardTable.Pay(GameData.PlayerMoney, RewardTable.BaseReward);
        NextLevel();
    }

    /// <summary>Claims the multiplied reward once: the coins are stored at once, then fly into the counter and lead on.</summary>
    public void OnClickMultipleRVBtn()
    {
        if (mIsGetMultipleMoney || mIsLevelChosen)
        {
            return;
        }

        mIsGetMultipleMoney = true;
        var shown = GameData.PlayerMoney;
        GameData.PlayerMoney = RewardTable.Pay(shown, GetMoneyAmount() * RewardTable.BaseReward);
        var paid = (long)GameData.PlayerMoney - shown;
        var effect = MoneyEffectFactory.GetCoinRewardEffect(Node.Parent);
        if (effect is null)
        {
            ShowMoney(GameData.PlayerMoney);
            NextLevel();
            return;
        }

        // The coins are stored at once; the counter counts them in as they land on its coin.
        effect.CoinLanded = (landed, count) => ShowMoney(shown + (paid * landed / count));
        effect.Init(mMultipleRVBtn.Node.Position, mMoneyCoin.Node.Position, RewardTable.FlightCoinCount, RewardTable.ScatterRadius, NextLevel);
    }

    private void ShowMoney(long rCoins) => mMoneyAmountText.Value = rCoins.ToString(CultureInfo.InvariantCulture);

    public void OnClickOpenPrizeBtn() => UIManager.Instance?.OpenView(UIPanel.PrizePanel, 0, true);

    public void OnClickGiveUpPrizeBtn() => OpenMultiplePartUI();

    /// <summary>
    /// Closes the screen and loads the first unfinished shape after the current one, wrapping past the last; when every
    /// shape is finished, the one after the current. Nothing once the screen is closed: the coin flight outlives it,
    /// and a shape chosen meanwhile (the debug level jump, the gallery) must stay chosen.
    /// </summary>
    public void NextLevel()
    {
        if (mIsLevelChosen || !IsShown)
        {
            return;
        }

        mIsLevelChosen = true;
        var levels = LevelManager.Instance!;
        var next = NextShapeIndex(GameData.CurShapeIndex, ShapeCount(levels));
        GameData.CurShapeIndex = next;
        ViewConnector!.CloseView();
        levels.LoadLevel(next);
    }

    /// <summary>
    /// The first shape after <paramref name="rCurrent"/> (wrapping) whose saved progress is below its step count, or the
    /// one right after it when every shape of the <paramref name="rCount"/> is finished.
    /// </summary>
    public static int NextShapeIndex(int rCurrent, int rCount)
    {
        var levels = LevelManager.Instance!;
        for (var k = 1; k <= rCount; k++)
        {
            var r = Wrap(rCurrent + k, rCount);
            if (!levels.IsShapeFinished(r))
            {
                return r;
            }
        }

        return Wrap(rCurrent + 1, rCount);
    }

    // Every frame: a press anywhere stops the bar; the label follows the bar until it stops.
    protected override void Update()
    {
        if (!mMultipleStart)
        {
            return;
        }

        if (PrimaryPointerWentDown(Engine.Input))
        {
            mMultipleTweener?.Kill(complete: false);
            mMultipleStart = false;
        }

        var amount = GetMoneyAmount() * RewardTable.BaseReward;
        if (amount != mShownClaimAmount)
        {
            mShownClaimAmount = amount;
            mMultipleRVText.Value = string.Format(CultureInfo.InvariantCulture, MultipliedAmountFormat, amount);
        }
    }

    // Open and not destroyed: a closed screen's instance is destroyed, and a callback that outlives it does nothing.
    private bool IsShown => !IsDestroyed && ViewConnector is { isOpen: true } connector && connector.IsAlive();

    // The search walks the configured level count, but never past the shapes that exist; the player's boards, which
    // follow the game's own shapes, join it.
    private static int ShapeCount(LevelManager rLevels) => rLevels.OwnShapeCount <= GameData.MaxGameLevel
        ? rLevels.OwnShapeCount + rLevels.BoardSlugs.Count
        : GameData.MaxGameLevel;

    private static int Wrap(int rIndex, int rCount) => ((rIndex % rCount) + rCount) % rCount;

    private static bool PrimaryPointerWentDown(InputState rInput) =>
        rInput.GetPointerDown() || (rInput.TouchCount > 0 && rInput.GetTouch(0).Phase == TouchPhase.Began);

    private IEnumerator SequenceOpenUI()
    {
        mWin.SetScale(0f);
        mPrize.SetScale(0f);
        mMultipleBar.SetScale(0f);
        mMultipleRVBtn.SetScale(0f);
        mNextBtn.SetScale(0f);
        mOpenPrizeBtn.SetScale(0f);
        mGiveUpPrizeBtn.SetScale(0f);
        SlideInY(mBlueTop, BlueTopStartY);
        SlideInY(mMoney, MoneyStartY);
        yield return new Wait(0.3f);

        mWin.TweenScale(1f, 0.2f);
        yield return new Wait(0.2f);

        if (GameData.PrizeProgressValue >= RewardTable.PrizeThreshold)
        {
            mOpenPrizeBtn.Node.SetActive(true);
            mGiveUpPrizeBtn.Node.SetActive(true);
            GameData.PrizeProgressValue = 0;
            mOpenPrizeBtn.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
            yield return new Wait(2f);
            mGiveUpPrizeBtn.TweenScale(1f, 0.3f);
            yield break;
        }

        yield return SequenceOpenMultiplePartUI();
    }

    private IEnumerator SequenceOpenMultiplePartUI()
    {
        mMultipleBar.TweenScale(1f, 0.3f);
        mMultipleRVBtn.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        yield return new Wait(0.3f);

        mMultipleStart = true;
        mMultipleTweener = Engine.Tweens
            .To(() => mMultipleBar.Value, v => mMultipleBar.Value = v, 1f, 1f / mMultipleSpeed)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(mMultipleBar.Node);
        yield return new Wait(2f);

        mNextBtn.TweenScale(1f, 0.3f);
    }

    private static void SlideInY(RectTransform rRect, float rFromY)
    {
        var templateY = rRect.AnchoredPosition.Y;
        rRect.AnchoredPosition = new Vector2(rRect.AnchoredPosition.X, rFromY);
        rRect.TweenAnchorPosY(templateY, 0.3f);
    }
}
