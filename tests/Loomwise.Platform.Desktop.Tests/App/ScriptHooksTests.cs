/*
 * Feeds JSON script lines through ScriptHooks into a real engine without a window and checks where
 * the pointer ends up and what it presses. Play must come before RunFrames, because events fire by
 * frame number as the engine polls its input sources. The engine is shared by the helpers and the
 * test body, so nodes made in a test are the scene the script acts on.
 */
using System.Numerics;
using Loomwise.App;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.Platform.Desktop.Tests.App;

/// <summary>Script events that need the game: board points through the frame's camera, clicks on UI paths.</summary>
public sealed class ScriptHooksTests : IDisposable
{
    private readonly Engine mEngine = new();

    public ScriptHooksTests()
    {
        // Set by hand as no window supplies a size; the screen centre is then (270, 480).
        mEngine.Input.ScreenWidth = 540;
        mEngine.Input.ScreenHeight = 960;
    }

    public void Dispose() => mEngine.Dispose();

    /// <summary>
    /// An orthographic size of 5 shows 10 units over 960 pixels, so one unit is 96 pixels. Both
    /// events aim at the camera's own position and land on the centre. With the camera's first
    /// position, the second point would land at x 366 instead.
    /// </summary>
    [Fact]
    public void A_board_point_lands_where_the_camera_of_that_frame_shows_it()
    {
        var camera = new Node("Main Camera") { Position = new Vector3(1f, 2f, -10f) }.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        Play(
            "{\"frame\":1,\"pointer\":\"down\",\"world\":[1,2]}",
            "{\"frame\":3,\"pointer\":\"move\",\"world\":[2,2]}");

        RunFrames(2);
        Assert.Equal(new Vector2(270f, 480f), mEngine.Input.PointerPosition);
        Assert.True(mEngine.Input.GetPointerHeld());

        // The camera moves before the next event; the point goes through where it is then.
        camera.Node.Position = new Vector3(2f, 2f, -10f);
        RunFrames(2);
        Assert.Equal(new Vector2(270f, 480f), mEngine.Input.PointerPosition);
    }

    [Fact]
    public void Without_a_camera_a_board_point_is_skipped_and_the_pointer_stays()
    {
        Play("{\"frame\":1,\"pointer\":\"down\",\"world\":[1,2]}");
        var before = mEngine.Input.PointerPosition;

        RunFrames(3);

        Assert.Equal(before, mEngine.Input.PointerPosition);
        Assert.False(mEngine.Input.GetPointerHeld());
    }

    /// <summary>
    /// The second click names a path that does not exist. The count staying at 1 and the pointer
    /// staying on the button's centre show that it is skipped without moving anything.
    /// </summary>
    [Fact]
    public void A_click_on_a_path_presses_and_releases_the_button_of_the_open_view_there()
    {
        var canvas = new Node("Canvas").AddComponent<Canvas>();
        new Node("EventSystem").AddComponent<EventSystem>();
        var view = RectTransform.Create("GamingPanel", canvas.Node);
        view.SetStretch();
        var home = RectTransform.Create("HomeBtn", view.Node);
        home.Place(new Vector2(0f, 1f), new Vector2(120f, -120f), new Vector2(160f, 160f));
        home.Node.AddComponent<Image>();
        var clicks = 0;
        home.Node.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Play("{\"frame\":2,\"click\":\"GamingPanel/HomeBtn\"}", "{\"frame\":4,\"click\":\"GamingPanel/Missing\"}");

        RunFrames(6);

        Assert.Equal(1, clicks);
        Assert.Equal(home.GetScreenCenter(), mEngine.Input.PointerPosition);
    }

    private void Play(params string[] lines) =>
        mEngine.AddInputSource(new ScriptHooks(mEngine, ScriptedInput.Parse(lines, mEngine.Log)));

    private void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            mEngine.RunFrame(1f / 60f);
        }
    }
}
