using Loomwise.Platform.UI;

namespace Loomwise.Platform.Rendering;

/// <summary>
/// The engine's frame renderer: each frame it turns the scene into one <see cref="Rendering.DrawList"/> (the main
/// camera's view of the world renderers, then every canvas) and hands it to the backend.
/// </summary>
/// <remarks>Without a main camera the world is not drawn and the screen clears to black; the UI is drawn anyway.
/// A renderer or graphic that throws while drawing is reported like a failing frame callback and skipped.</remarks>
public sealed class SceneRenderer : IFrameRenderer
{
    private readonly WorldPass mWorld = new();
    private readonly UiPass mUi = new();
    private readonly RenderContext mContext;

    public SceneRenderer(IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
        mContext = new RenderContext(DrawList);
    }

    /// <summary>A renderer over a <see cref="HeadlessRenderBackend"/>, as tests and benchmarks use.</summary>
    public static SceneRenderer CreateHeadless() => new(new HeadlessRenderBackend());

    public IRenderBackend Backend { get; }

    /// <summary>The list of the frame last rendered (rebuilt in place every frame).</summary>
    public DrawList DrawList { get; } = new();

    public void Render(Engine engine) => Backend.Execute(Build(engine));

    /// <summary>Builds <see cref="DrawList"/> from the scene as it stands, without handing it to the backend.</summary>
    public DrawList Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var camera = Camera.GetMain(engine);
        var list = DrawList;
        list.Reset(engine.Input.ScreenWidth, engine.Input.ScreenHeight, camera?.BackgroundColor ?? Color.Black, engine.Time.FrameCount);
        if (camera is not null)
        {
            mContext.SetCamera(camera);
            mWorld.Draw(engine, mContext);
        }

        list.SetClip(null);
        list.Space = DrawSpace.UI;
        mContext.SetCamera(null);
        mUi.Draw(engine, list);
        return list;
    }
}
