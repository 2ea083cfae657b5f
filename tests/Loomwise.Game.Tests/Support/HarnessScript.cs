using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.Input.Scripting;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace Loomwise.Game.Tests.Support;

/// <summary>
/// Plays an input script on an engine (the harness's, or a bare one) with the hooks the app gives it: "world" points through the main
/// camera of the frame they apply in, "click" paths through the open views.
/// </summary>
internal sealed class HarnessScript : IInputSource
{
    private readonly Engine mEngine;
    private readonly ScriptedInput mScript;

    public HarnessScript(Engine rEngine, ScriptedInput rScript)
    {
        mEngine = rEngine;
        mScript = rScript;
        rScript.FindUiNodeCentre = new UiPathResolver(rEngine).FindNodeCentre;
    }

    public void Poll(InputState state, int frame)
    {
        mScript.WorldToScreen = Camera.GetMain(mEngine) is null ? null : ToScreen;
        mScript.Poll(state, frame);
    }

    private Vector2 ToScreen(Vector2 rWorld)
    {
        var screen = Camera.GetMain(mEngine)!.WorldToScreenPoint(new Vector3(rWorld, 0f));
        return new Vector2(screen.X, screen.Y);
    }
}
