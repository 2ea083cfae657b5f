/*
 * Gives rendering tests an engine with a headless renderer and a camera, helpers that add shapes
 * and a canvas to it, and the scale from world units to pixels. A test builds a rig, adds nodes,
 * calls Frame or Frames and reads the returned draw list, then disposes the rig, which disposes
 * the engine.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Tests.Rendering;

/// <summary>A real engine drawing through a headless backend: a main camera at z = -10 looking at the board, and
/// the draw list of the last frame to read.</summary>
internal sealed class RenderRig : IDisposable
{
    public RenderRig(int screenWidth = 540, int screenHeight = 960, float viewSize = 5f)
    {
        Engine.Input.ScreenWidth = screenWidth;
        Engine.Input.ScreenHeight = screenHeight;
        Renderer = SceneRenderer.CreateHeadless();
        Engine.Renderer = Renderer;
        // The Node constructor takes no engine, so entering this one is what ties the camera to
        // it; the scope closes when the constructor returns.
        using var scope = Engine.Enter();
        var cameraNode = new Node("Main Camera") { Position = new Vector3(0f, 0f, -10f) };
        Camera = cameraNode.AddComponent<Camera>();
        Camera.OrthographicSize = viewSize;
    }

    public Engine Engine { get; } = new();

    public SceneRenderer Renderer { get; }

    public Camera Camera { get; }

    public Vector2 ScreenCentre => new(Engine.Input.ScreenWidth / 2f, Engine.Input.ScreenHeight / 2f);

    /// <summary>
    /// The orthographic size is half the visible height, so 960 pixels at size 5 give 96. Worked
    /// out on each read, it follows later camera changes.
    /// </summary>
    public float PixelsPerUnit => Engine.Input.ScreenHeight / (2f * Camera.OrthographicSize);

    /// <summary>Runs one frame and returns what the backend was given.</summary>
    public DrawList Frame()
    {
        Engine.RunFrame();
        return ((HeadlessRenderBackend)Renderer.Backend).LastFrame!;
    }

    public DrawList Frames(int count)
    {
        // Leaves the last frame to Frame, so a count of 0 or below still runs one.
        for (var i = 0; i < count - 1; i++)
        {
            Engine.RunFrame();
        }

        return Frame();
    }

    public ShapeRenderer Shape(string name, ShapeMesh mesh, Color color, Vector3 position, Node? parent = null)
    {
        using var scope = Engine.Enter();
        var node = new Node(name, parent) { Position = position };
        var shape = node.AddComponent<ShapeRenderer>();
        shape.Mesh = mesh;
        shape.Material = new Material(color);
        return shape;
    }

    public Canvas AddCanvas()
    {
        using var scope = Engine.Enter();
        return new Node("Canvas").AddComponent<Canvas>();
    }

    public static Vector2 Screen(in DrawVertex v) => new(v.X, v.Y);

    public void Dispose() => Engine.Dispose();
}
