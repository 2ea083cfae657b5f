using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.Tweens;
using Loomwise.Platform.UI;

namespace Tessera.Tests.Demo;

/// <summary>
/// A small view made the way the game's screens are: a template with a connector, two modules and a close button.
/// The intro module holds the open pass while the panel grows in; the content module shows up after it and closes
/// the view when the button is clicked.
/// </summary>
internal static class DemoPanel
{
    public const string Name = "DemoPanel";

    public const string ClosePath = "Frame/CloseBtn";

    /// <summary>The frame's size in canvas units (1080 x 1920 reference), centred on the screen.</summary>
    public static readonly Vector2 FrameSize = new(800f, 600f);

    /// <summary>The close button's size in canvas units, centred this far above the frame's bottom edge.</summary>
    public static readonly Vector2 CloseSize = new(300f, 120f);

    public const float CloseCentreAboveBottom = 100f;

    public static readonly Color FrameColor = Color.FromBytes(0x2E, 0x6F, 0xB7);

    public static readonly Color CloseColor = Color.FromBytes(0xE8, 0xA3, 0x2C);

    public static readonly Color TitleColor = Color.White;

    /// <summary>A view controller over <paramref name="canvas"/> that serves the panel from the engine's resources.</summary>
    public static TS_Controller CreateController(Engine engine, Node canvas)
    {
        engine.Resources.Register("UIPrefabs/" + Name, Build);
        return TS_Controller.InstantiateViewManager(new TS_Resource_ViewConfig { ResourceViewPath = "UIPrefabs/" }, canvas);
    }

    public static Node Build()
    {
        var root = RectTransform.Create(Name);
        root.SetStretch();
        root.Node.AddComponent<TS_ModuleConnector>();
        root.Node.AddComponent<DemoIntroModule>().prioritylevel = 0;
        root.Node.AddComponent<DemoContentModule>().prioritylevel = 1;

        var frame = RectTransform.Create("Frame", root.Node);
        frame.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, FrameSize);
        frame.Node.AddComponent<Image>().Color = FrameColor;

        var title = RectTransform.Create("Title", frame.Node);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(700f, 100f));
        var titleText = title.Node.AddComponent<Text>();
        titleText.Value = "Demo";
        titleText.FontSize = 72f;
        titleText.Color = TitleColor;

        var close = RectTransform.Create("CloseBtn", frame.Node);
        close.Place(new Vector2(0.5f, 0f), new Vector2(0f, CloseCentreAboveBottom), CloseSize);
        close.Node.AddComponent<Image>().Color = CloseColor;
        close.Node.AddComponent<Button>();
        return root.Node;
    }
}

/// <summary>Pauses the open pass while the frame grows from 80 % to full size, then lets the rest of the view open.</summary>
public sealed class DemoIntroModule : TS_AbstractModule
{
    public const float GrowSeconds = 0.3f;

    [BindUIPath("Frame")]
    private Node? mFrame;

    public Node? Frame => mFrame;

    public override void OnOpenView(Dictionary<string, TS_ViewData> parameters)
    {
        var resume = ViewConnector!.Await();
        mFrame!.LocalScale = new Vector3(0.8f);
        mFrame.TweenScale(Vector3.One, GrowSeconds).SetEase(Ease.OutBack).OnComplete(resume);
    }
}

/// <summary>Shows the title once the intro is done and closes the view from its close button.</summary>
public sealed class DemoContentModule : TS_AbstractModule
{
    [BindUIPath("Frame/Title")]
    private Text? mTitle;

    public int TimesShown { get; private set; }

    public string? Title => mTitle?.Value;

    public override void OnOpenView(Dictionary<string, TS_ViewData> parameters)
    {
        TimesShown++;
        if (parameters.TryGetValue("title", out var title))
        {
            mTitle!.Value = title.GetValue<string>() ?? string.Empty;
        }
    }

    [BindUIButton(DemoPanel.ClosePath)]
    private void OnClickCloseBtn() => ViewConnector!.CloseView();
}
