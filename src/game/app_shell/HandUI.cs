using Loomwise.Platform;
using Loomwise.Platform.Input;

/// <summary>The debug hand cursor's poses: the pressed pose (child 1) while the pointer is held and for a moment after,
/// the idle pose (child 0) otherwise.</summary>
public sealed class HandUI : Component
{
    /// <summary>The idle pose, child 0; taken when first enabled.</summary>
    public Node? hand0;

    /// <summary>The pressed pose, child 1; taken when first enabled.</summary>
    public Node? hand1;

    private float mCurCountTime;
    private float mCD = 0.1f;

    protected override void Start()
    {
        if (Node.ChildCount < 2)
        {
            Engine.Log.Error($"HandUI on '{Node.Name}': it needs two children (idle pose, pressed pose); it shows no pose.");
            Enabled = false;
            return;
        }

        hand0 = Node.GetChild(0);
        hand1 = Node.GetChild(1);
    }

    protected override void Update()
    {
        if (IsPressed(Engine.Input))
        {
            mCurCountTime = mCD;
        }

        mCurCountTime -= Engine.Time.DeltaTime;
        var idle = mCurCountTime < 0f;
        hand0?.SetActive(idle);
        hand1?.SetActive(!idle);
    }

    // A finger lifted this frame is still reported once, as ended; it no longer holds the press.
    private static bool IsPressed(InputState rInput)
    {
        if (rInput.GetPointerHeld())
        {
            return true;
        }

        foreach (var touch in rInput.Touches)
        {
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return true;
            }
        }

        return false;
    }
}
