using System.Numerics;
using Loomwise.Platform.Rendering;

namespace GameCore.Game;

/// <summary>A pointed marker that plays its "Rotate" animation while it is shown.</summary>
public class TwineSign : Sign
{
    /// <summary>The animation state played while the marker is shown.</summary>
    public const string RotateState = "Rotate";

    public Animator? animator;

    public override void Show(Vector3 rDir, bool rIsChangeDir)
    {
        base.Show(rDir, rIsChangeDir);
        animator!.Enabled = true;
        animator.Play(RotateState, 0, 0f);
    }

    public override void Hide()
    {
        animator!.Enabled = false;
        base.Hide();
    }
}
