using System.Numerics;
using GameCore.Editor;
using GameCore.Game;
using GameCore.Manager;
using Loomwise.Platform;
using Loomwise.Platform.Physics;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;
using UI.Scripts.ViewPanel.Layout;

namespace GameCore.Scenes;

/// <summary>
/// Builds the game scene: the camera over the board, the ground the touch rays hit, the managers with the shape
/// templates, icons, effects and sounds, the rope's player controller, the hint hand, the UI root "Canvas", the
/// desktop keys and the debug overlay.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 1;

    public const string SceneName = "Game";

    public const string CameraName = "Main Camera";

    public const string GroundName = "Ground";

    public const string EventSystemName = "EventSystem";

    /// <summary>The camera's place: in front of the board, looking along +z.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 0f, -12f);

    /// <summary>The ground's extent in the board plane: far beyond any shape's nails, so every touch finds it.</summary>
    public static readonly Vector3 GroundSize = new(400f, 400f, 0.02f);

    /// <summary>The view size before any shape is loaded: a shape's default overview size.</summary>
    public const float InitialViewSize = 12f;

    private static readonly Color sBackground = Color.FromHex("#2B2D42");

    public static void Build(Engine rEngine, ShapeLibrary rShapes)
    {
        var groundLayer = rEngine.Layers.Define(RopeLayers.Ground);
        rEngine.Layers.Define(RopeLayers.Nail);

        var cameraNode = new Node(CameraName) { Position = CameraPosition };
        var camera = cameraNode.AddComponent<Camera>();
        camera.BackgroundColor = sBackground;
        camera.OrthographicSize = InitialViewSize;
        cameraNode.AddComponent<CameraManager>();
        cameraNode.AddComponent<BoardFraming>();

        var ground = new Node(GroundName) { Layer = groundLayer };
        ground.AddComponent<BoxCollider>().Size = GroundSize;

        new Node(nameof(GameManager)).AddComponent<GameManager>();

        var levels = new Node(nameof(LevelManager)).AddComponent<LevelManager>();
        var art = NailArt.CreateDefault();
        levels.AllNailShape = rShapes.Shapes.Select(s => ShapeTemplateBuilder.Build(s, art)).ToArray();
        levels.AllShapeIcon = rShapes.Icons;
        BoardTemplates.Apply(levels, BoardShelf.For(rEngine).Boards);

        var effects = new Node(nameof(EffectManager)).AddComponent<EffectManager>();
        effects.particleEffectPrefabs = EffectTemplates.Build();
        effects.particleEffectLifetime = EffectTemplates.Lifetime;

        new Node(nameof(AudioManager)).AddComponent<AudioManager>().allData = SoundClips.Build();
        new Node(nameof(VibrationManager)).AddComponent<VibrationManager>();

        PlayerControllerFactory.Build(null);
        HandControlFactory.Build(null);

        new Node(GameManager.UIRootName).AddComponent<Canvas>().MinimumScaleFactor = ScreenLayout.MinimumUiScale;
        new Node(EventSystemName).AddComponent<EventSystem>();

        new Node(nameof(DesktopConventions)).AddComponent<DesktopConventions>();
        ScreenNotice.Build();
        DebugOverlay.Build();
    }
}
