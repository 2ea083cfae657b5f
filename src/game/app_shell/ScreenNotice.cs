using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Tweens;
using Loomwise.Platform.UI;
using UI.Scripts.ViewPanel.Layout;
using UI.Scripts.ViewPanel.Templates;
using static UI.Scripts.ViewPanel.Templates.UiKit;

/// <summary>
/// A short sign over every screen for a change the player made without looking at a control, such as the sound
/// switched off with M: a pill with one line of text near the top of the board, shown for <see cref="ShowSeconds"/>
/// and faded out. A new sign replaces the one showing.
/// </summary>
public sealed class ScreenNotice : Singleton_Mono<ScreenNotice>
{
    public const string RootName = "NoticeCanvas";

    /// <summary>Above the game's screens, below the debug overlay.</summary>
    public const int SortingOrder = 900;

    /// <summary>Seconds a sign stays fully shown before it fades.</summary>
    public const float ShowSeconds = 1.4f;

    private const float FadeSeconds = 0.3f;

    /// <summary>The pill that shows the sign; hidden while no sign shows.</summary>
    public Node? Pill;

    /// <summary>The line of text of the sign.</summary>
    public Text? Label;

    private float mHideAt = float.NegativeInfinity;
    private Tween? mFade;

    /// <summary>The text showing, or null while no sign shows.</summary>
    public string? Showing => Pill.IsAlive() && Pill!.ActiveSelf ? Label?.Value : null;

    /// <summary>Builds the sign's own canvas in the current scene, hidden.</summary>
    public static ScreenNotice Build()
    {
        var root = new Node(RootName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.MinimumScaleFactor = ScreenLayout.MinimumUiScale;
        root.AddComponent<ShapedScreen>();

        // Just under the top band of a tall window; at the top of the board's area, beside the column, in a wide one.
        var size = new Vector2(620f, 110f);
        var pill = Card(root, "Notice", Top, Vector2.Zero, size, ScreenStyle.Ink.WithAlpha(0.92f), radius: 55f);
        LayoutSlot.Add(pill,
            CardPlacement(Top, new Vector2(0f, -(ScreenLayout.TopBand + 40f)), size),
            CardPlacement(Top, new Vector2(ScreenLayout.ColumnWidth / 2f, -ScreenLayout.WideMargin), size));
        var label = Text(pill.Node, "Text", string.Empty, 48f, ScreenStyle.White, Center, Vector2.Zero, size);
        pill.Node.AddComponent<CanvasGroup>();
        pill.Node.SetActive(false);

        var notice = root.AddComponent<ScreenNotice>();
        notice.Pill = pill.Node;
        notice.Label = label;
        return notice;
    }

    /// <summary>Shows <paramref name="rText"/> on the sign of the current scene, when it has one.</summary>
    public static void Show(string rText)
    {
        if (Instance.IsAlive())
        {
            Instance!.ShowText(rText);
        }
    }

    /// <summary>Shows <paramref name="rText"/> now, in place of any sign showing.</summary>
    public void ShowText(string rText)
    {
        if (!Pill.IsAlive() || Label is null)
        {
            return;
        }

        mFade?.Kill();
        mFade = null;
        Label.Value = rText;
        Pill!.SetActive(true);
        Group.Alpha = 1f;
        mHideAt = Engine.Time.Time + ShowSeconds;
    }

    private CanvasGroup Group => Pill!.GetComponent<CanvasGroup>()!;

    protected override void Update()
    {
        if (mFade is not null || !Pill.IsAlive() || !Pill!.ActiveSelf || Engine.Time.Time < mHideAt)
        {
            return;
        }

        FadeOut();
    }

    // Apart from Update, whose every frame would otherwise make the closure of these callbacks.
    private void FadeOut()
    {
        var group = Group;
        var pill = Pill!;
        mFade = Engine.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeSeconds).SetTarget(pill).OnComplete(() =>
        {
            mFade = null;
            pill.SetActive(false);
        });
    }
}
