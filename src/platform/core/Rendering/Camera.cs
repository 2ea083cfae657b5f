using System.Numerics;
using System.Runtime.CompilerServices;
using Loomwise.Platform.Input;
using Loomwise.Platform.Physics;

namespace Loomwise.Platform.Rendering;

/// <summary>
/// An orthographic camera looking along its node's forward axis (+z unrotated, screen x to the right, y up).
/// It converts between world points, screen pixels (from the bottom-left corner) and rays.
/// </summary>
/// <remarks>
/// View space: x along the node's right, y along its up, z the distance along its forward, measured from the
/// node's world position; the node's scale is ignored. Screen space: pixels of the engine's screen
/// (<see cref="InputState.ScreenWidth"/> by <see cref="InputState.ScreenHeight"/>) from the bottom-left corner,
/// with z kept as the view depth. A camera outside a running engine sees a 1 x 1 pixel screen.
/// The view fills the whole screen unless <see cref="ViewRect"/> gives it a part of the screen to fill.
/// </remarks>
public sealed class Camera : Component
{
    private const float MinimumSize = 1e-4f;

    // Per engine, in the order the cameras were enabled; engines that are gone drop out with their lists.
    private static readonly ConditionalWeakTable<Engine, List<Camera>> sEnabled = new();

    /// <summary>Half the visible height in world units (the view size).</summary>
    public float OrthographicSize = 5f;

    /// <summary>What the renderer clears the screen to before drawing this camera.</summary>
    public Color BackgroundColor = Color.Black;

    /// <summary>
    /// The screen rectangle, in pixels, that the view fills: the camera's position is drawn at its centre and the view
    /// size spans half its height, so the view is scaled to it. The scene is not clipped to it: what lies beyond the
    /// rectangle is drawn too. Null: the whole screen. A rectangle with no height counts as null.
    /// </summary>
    public ScreenRect? ViewRect;

    /// <summary>Whether this camera can be <see cref="Main"/>.</summary>
    public bool IsMain = true;

    /// <summary>The first enabled, alive main camera of the engine running on this thread, or null.</summary>
    public static Camera? Main => Engine.Current is { } engine ? GetMain(engine) : null;

    /// <summary>Screen width over height.</summary>
    public float Aspect => (float)ScreenWidth / ScreenHeight;

    /// <summary>Screen width in pixels (at least 1).</summary>
    public int ScreenWidth => Math.Max(1, Screen?.ScreenWidth ?? 1);

    /// <summary>Screen height in pixels (at least 1).</summary>
    public int ScreenHeight => Math.Max(1, Screen?.ScreenHeight ?? 1);

    /// <summary>Screen pixels per world unit, the same on both axes: a renderer scales world widths by it.</summary>
    public float PixelsPerUnit => ViewArea.Height / (2f * Size);

    /// <summary>World to view space (row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> uses).</summary>
    public Matrix4x4 WorldToView =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Node.Rotation));

    /// <summary>The orthographic projection: view space to screen pixels from the bottom-left, z kept as depth.</summary>
    public Matrix4x4 ViewToScreen
    {
        get
        {
            var ppu = PixelsPerUnit;
            var centre = ViewArea.Center;
            return Matrix4x4.CreateScale(ppu, ppu, 1f) * Matrix4x4.CreateTranslation(centre.X, centre.Y, 0f);
        }
    }

    /// <summary><see cref="WorldToView"/> then <see cref="ViewToScreen"/>: world points to screen pixels and depth.</summary>
    public Matrix4x4 WorldToScreen => WorldToView * ViewToScreen;

    // The rectangle the view fills: the one asked for, or the whole screen.
    private ScreenRect ViewArea => ViewRect is { Height: > 0f } rect && float.IsFinite(rect.Height) ? rect : new ScreenRect(0f, 0f, ScreenWidth, ScreenHeight);

    private float Size => float.IsFinite(OrthographicSize) ? Math.Max(OrthographicSize, MinimumSize) : MinimumSize;

    private InputState? Screen => Node.Engine?.Input ?? Engine.Current?.Input;

    /// <summary>The first enabled, alive main camera of <paramref name="engine"/>, or null.</summary>
    public static Camera? GetMain(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!sEnabled.TryGetValue(engine, out var cameras))
        {
            return null;
        }

        foreach (var camera in cameras)
        {
            if (camera.IsMain && camera.IsActiveAndEnabled)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>x and y in screen pixels from the bottom-left corner, z the distance along the camera's forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToScreen);

    /// <summary>The world point at screen pixels (x, y) and depth z along the camera's forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPixelsAndDepth)
    {
        var ppu = PixelsPerUnit;
        var centre = ViewArea.Center;
        var view = new Vector3(
            (screenPixelsAndDepth.X - centre.X) / ppu,
            (screenPixelsAndDepth.Y - centre.Y) / ppu,
            screenPixelsAndDepth.Z);
        return Node.Position + Vector3.Transform(view, Node.Rotation);
    }

    /// <summary>The ray through a screen point: it starts on the camera's plane and points along its forward.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixels) =>
        new(ScreenToWorldPoint(new Vector3(screenPixels, 0f)), Node.Forward);

    protected override void OnEnable()
    {
        var cameras = sEnabled.GetOrCreateValue(Engine);
        if (!cameras.Contains(this))
        {
            cameras.Add(this);
        }
    }

    protected override void OnDisable() => Unlist();

    protected override void OnDestroy() => Unlist();

    private void Unlist()
    {
        if (Node.Engine is { } engine && sEnabled.TryGetValue(engine, out var cameras))
        {
            cameras.Remove(this);
        }
    }
}
