/*
 * Checks an orthographic camera's conversions between screen pixels and world positions, and which
 * camera counts as the main one. Screen size comes from the engine's input object, so MakeCamera
 * sets it there before adding the camera. The orthographic size is half the view's height in world
 * units, and pixels per unit follow from it: 960 / (2 * 5) = 96 in many of the tests. Screen
 * coordinates start at the bottom left, and the third component is depth along the camera's view.
 */
using System.Numerics;
using Loomwise.Platform.Physics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private const float Precision = 1e-4f;

    private readonly Engine mEngine = new();

    public void Dispose() => mEngine.Dispose();

    /// <summary>
    /// The width and height belong to the engine, not to this camera, so a later call changes the
    /// screen for cameras made earlier too.
    /// </summary>
    private Camera MakeCamera(float size, int width, int height, Vector3 position)
    {
        mEngine.Input.ScreenWidth = width;
        mEngine.Input.ScreenHeight = height;
        var camera = new Node("camera") { LocalPosition = position }.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// Compares by the distance between the points, so the tolerance covers the whole vector and
    /// not each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Precision, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// With size 5 on 540 by 960, the half height is 5 and the half width 5 * 540 / 960 = 2.8125.
    /// In the last row the pixel lies three quarters across and up, so it is halfway from the
    /// centre to the edge: half of 6.75 and half of 12.
    /// </summary>
    [Theory]
    [InlineData(5f, 540, 960, 270f, 480f, 0f, 0f)]
    [InlineData(5f, 540, 960, 0f, 0f, -2.8125f, -5f)]
    [InlineData(5f, 540, 960, 540f, 960f, 2.8125f, 5f)]
    [InlineData(5f, 540, 960, 540f, 0f, 2.8125f, -5f)]
    [InlineData(2f, 1000, 500, 0f, 500f, -4f, 2f)]
    [InlineData(12f, 1080, 1920, 810f, 1440f, 3.375f, 6f)]
    public void RaysThroughTheCentreAndCornersStartOnTheCameraPlaneAndLookAlongZ(
        float size, int width, int height, float px, float py, float x, float y)
    {
        var camera = MakeCamera(size, width, height, new Vector3(0f, 0f, -12f));

        var ray = camera.ScreenPointToRay(new Vector2(px, py));

        Near(new Vector3(x, y, -12f), ray.Origin);
        Near(Vector3.UnitZ, ray.Direction);
        Assert.Equal((float)width / height, camera.Aspect, Precision);
    }

    [Fact]
    public void WorldToScreenGivesPixelsFromTheBottomLeftAndDepthAndRoundTrips()
    {
        var camera = MakeCamera(5f, 540, 960, new Vector3(3f, 4f, -12f));

        Near(new Vector3(270f, 480f, 12f), camera.WorldToScreenPoint(new Vector3(3f, 4f, 0f)));
        // One unit right and two down from the camera's centre, at 96 pixels per unit. Depth is
        // measured from the camera at z = -12, so z = -0.2 gives 11.8.
        Near(new Vector3(270f + 96f, 480f - 96f * 2f, 11.8f), camera.WorldToScreenPoint(new Vector3(4f, 2f, -0.2f)));
        Assert.Equal(96f, camera.PixelsPerUnit, Precision);

        // The points include some well outside the view, so the conversion must not clamp to the
        // screen. The WorldToScreen matrix has to agree with the method for each of them.
        foreach (var world in new[] { new Vector3(-2.5f, 7f, 0f), new Vector3(1.25f, -3f, -0.2f), new Vector3(10f, 10f, 5f) })
        {
            Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
            Near(camera.WorldToScreenPoint(world), Vector3.Transform(world, camera.WorldToScreen));
        }
    }

    [Fact]
    public void ATurnedCameraSeesTheWorldFromItsOwnAxes()
    {
        // Turned half a turn about y, the camera sits at z = +12 and looks back along -z: world +x is screen left.
        var camera = MakeCamera(5f, 540, 960, new Vector3(0f, 0f, 12f));
        camera.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        Near(new Vector3(270f - 96f, 480f, 12f), camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f)));
        // The right edge of the screen maps to world x = -2.8125, since the camera's right now
        // points along world -x.
        var ray = camera.ScreenPointToRay(new Vector2(540f, 480f));
        Near(new Vector3(-2.8125f, 0f, 12f), ray.Origin);
        Near(-Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void AspectFollowsTheScreenSizeAndAZeroHeightDoesNotBreakIt()
    {
        var camera = MakeCamera(5f, 540, 960, new Vector3(0f, 0f, -12f));
        mEngine.Input.ScreenWidth = 1920;
        mEngine.Input.ScreenHeight = 1080;
        // The screen size changed after the camera was made, so aspect has to be read at the time
        // of the call and not kept from creation.
        Near(new Vector3(-5f * 1920f / 1080f, -5f, -12f), camera.ScreenPointToRay(Vector2.Zero).Origin);

        mEngine.Input.ScreenHeight = 0;
        // Dividing by a zero height would give infinity. The value used instead is left open; it
        // must just be finite.
        Assert.True(float.IsFinite(camera.Aspect));
        Assert.True(float.IsFinite(camera.ScreenPointToRay(Vector2.Zero).Origin.X));
    }

    [Fact]
    public void ATouchRayThroughTheCameraHitsTheGroundUnderTheFinger()
    {
        var camera = MakeCamera(5f, 540, 960, new Vector3(0f, 0f, -12f));
        var ground = new Node("ground") { Layer = mEngine.Layers.Define("Ground") };
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 40f, 0.1f);

        // The touch is 96 pixels right and 48 up from the centre, which is 1 and 0.5 units. The
        // ground is 0.1 thick, so its front face is at z = -0.05 and lies 12 - 0.05 = 11.95 from
        // the camera.
        var ray = camera.ScreenPointToRay(new Vector2(270f + 96f, 480f + 48f));
        Assert.True(mEngine.Physics.Raycast(ray, out var hit, 100f, mEngine.Layers.GetMask("Ground")));

        Near(new Vector3(1f, 0.5f, -0.05f), hit.Point);
        Assert.Equal(11.95f, hit.Distance, Precision);
    }

    /// <summary>
    /// The centre is the rectangle's origin plus half its size, and the scale is its height over 10
    /// units. The last row gives 300 + 500 = 800, -200 + 800 = 600 and 1600 / 10 = 160, although
    /// that rectangle reaches past the 1080-pixel screen.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1920f, 1080f, 960f, 540f, 108f)]
    [InlineData(500f, 0f, 1420f, 1080f, 1210f, 540f, 108f)]
    [InlineData(300f, -200f, 1000f, 1600f, 800f, 600f, 160f)]
    public void AViewRectTakesTheViewsCentreAndHeightAndRaysFollowIt(
        float x, float y, float width, float height, float centreX, float centreY, float pixelsPerUnit)
    {
        var camera = MakeCamera(5f, 1920, 1080, new Vector3(1f, 2f, -12f));
        camera.ViewRect = new ScreenRect(x, y, width, height);

        Assert.Equal(pixelsPerUnit, camera.PixelsPerUnit, Precision);
        Near(new Vector3(centreX, centreY, 12f), camera.WorldToScreenPoint(new Vector3(1f, 2f, 0f)));
        Near(new Vector3(centreX + pixelsPerUnit, centreY - (2f * pixelsPerUnit), 12f), camera.WorldToScreenPoint(new Vector3(2f, 0f, 0f)));
        Near(new Vector3(3f, 2f, -12f), camera.ScreenPointToRay(new Vector2(centreX + (2f * pixelsPerUnit), centreY)).Origin);
        var world = new Vector3(-4f, 6.5f, -0.2f);
        Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
    }

    [Fact]
    public void AViewRectWithoutHeightLeavesTheViewOnTheWholeScreen()
    {
        var camera = MakeCamera(5f, 540, 960, Vector3.Zero);
        // Using a height of 0 would make the scale 0, so the view falls back to the whole screen,
        // offset included: 96 pixels per unit around (270, 480).
        camera.ViewRect = new ScreenRect(100f, 100f, 200f, 0f);

        Assert.Equal(96f, camera.PixelsPerUnit, Precision);
        Near(new Vector3(270f, 480f, 0f), camera.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void MainIsTheFirstEnabledLiveMainCamera()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(5f, 540, 960, Vector3.Zero);
        var second = MakeCamera(5f, 540, 960, Vector3.Zero);
        var overlay = MakeCamera(5f, 540, 960, Vector3.Zero);
        // Clearing this flag excludes the camera even when no other candidate is left, which the
        // final check relies on.
        overlay.IsMain = false;
        Assert.Same(first, Camera.Main);
        Assert.Same(first, Camera.GetMain(mEngine));

        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        // Enabling the first camera again gives it back its place ahead of the second.
        first.Enabled = true;
        second.Node.SetActive(false);
        Assert.Same(first, Camera.Main);

        // The first is now destroyed, the second inactive and the third not marked as main, so
        // nothing qualifies.
        EngineObject.DestroyImmediate(first.Node);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void EachEngineHasItsOwnMainCamera()
    {
        var camera = MakeCamera(5f, 540, 960, Vector3.Zero);
        using var other = new Engine();

        // The second engine has no camera, and the lookup must not fall back to one that belongs
        // to another engine.
        Assert.Null(Camera.GetMain(other));
        Assert.Same(camera, Camera.GetMain(mEngine));
    }
}
