using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace UI.Scripts.ViewPanel.Layout;

/// <summary>
/// Keeps the board in the part of the window the screens leave it: sets the camera's view rectangle from the window's
/// <see cref="ScreenLayout"/> at creation and after every frame's updates, so a resized window is framed anew before
/// the frame is drawn. The camera's position and view size stay the camera manager's.
/// </summary>
public sealed class BoardFraming : Component
{
    private Camera? mCamera;

    protected override void Awake() => Frame();

    protected override void LateUpdate() => Frame();

    private void Frame()
    {
        mCamera ??= GetComponent<Camera>();
        if (mCamera is not null)
        {
            mCamera.ViewRect = ScreenLayout.Of(Engine).BoardViewRect();
        }
    }
}
