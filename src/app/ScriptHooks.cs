using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.App;

/// <summary>
/// Plays a script with the game's hooks in place: "world" points go through the main camera of the frame they
/// apply at, and "click" paths through the open views of the UI.
/// </summary>
/// <remarks>Without a main camera that frame the world hook is left unset, so the script logs and skips the event
/// rather than clicking somewhere made up.</remarks>
internal sealed class ScriptHooks : IInputSource
{
    private readonly Engine mEngine;
    private readonly ScriptedInput mScript;
    private readonly Func<Vector2, Vector2> mWorldToScreen;
    private Camera? mCamera;

    public ScriptHooks(Engine engine, ScriptedInput script)
    {
        mEngine = engine;
        mScript = script;
        mWorldToScreen = WorldToScreen;
        script.FindUiNodeCentre = new UiPathResolver(engine).FindNodeCentre;
    }

    public void Poll(InputState state, int frame)
    {
        mCamera = Camera.GetMain(mEngine);
        mScript.WorldToScreen = mCamera is null ? null : mWorldToScreen;
        mScript.Poll(state, frame);
    }

    // Board points lie in the plane z = 0.
    private Vector2 WorldToScreen(Vector2 world)
    {
        var screen = mCamera!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, screen.Y);
    }
}
