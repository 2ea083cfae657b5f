using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Input;
using Loomwise.Platform.UI;

/// <summary>
/// The debug overlay on the UI canvas root: a hand cursor that follows the pointer, shown and hidden with Space, and
/// a level-jump field, shown and hidden with J, in which a shape number and Enter load that shape and close the field,
/// and Escape closes it.
/// While a text field has the keyboard, Space and J are typing, not shortcuts.
/// </summary>
public sealed class CanvasControl : Component
{
    /// <summary>The hand cursor; its rect is expected to be anchored at the canvas's lower-left corner.</summary>
    public HandUI? handUI;

    /// <summary>The level-jump field.</summary>
    public InputField? jumpLevelUI;

    private RectTransform? mHandRT;
    private RectTransform? mCanvasRT;
    private float mXScale;
    private float mYScale;
    private bool mFocusJumpField;

    protected override void Start()
    {
        mHandRT = handUI.IsAlive() ? handUI!.GetComponent<RectTransform>() : null;
        mCanvasRT = GetComponent<Canvas>()?.RectTransform ?? GetComponent<RectTransform>();
        UpdateScale();
        if (jumpLevelUI.IsAlive())
        {
            jumpLevelUI!.OnEndEdit.AddListener(OnJumpLevelEndEdit);
        }
    }

    protected override void Update()
    {
        // Read each frame, not once: the desktop window can be resized while the game runs.
        UpdateScale();
        var input = Engine.Input;
        if (mHandRT.IsAlive())
        {
            mHandRT!.AnchoredPosition = new Vector2(mXScale * input.PointerPosition.X, mYScale * input.PointerPosition.Y);
        }

        if (KeyboardFocus.IsTyping())
        {
            return;
        }

        if (input.GetKeyDown(Key.Space) && handUI.IsAlive())
        {
            handUI!.Node.SetActive(!handUI.Node.ActiveSelf);
        }

        if (input.GetKeyDown(Key.J) && jumpLevelUI.IsAlive())
        {
            var field = jumpLevelUI!.Node;
            field.SetActive(!field.ActiveSelf);
            mFocusJumpField = field.ActiveSelf;
        }
    }

    // After every Update: the J that opened the field must not be typed into it, and an Escape that closes it must
    // not also reach the other Escape handlers once the field has let the keyboard go.
    protected override void LateUpdate()
    {
        if (!jumpLevelUI.IsAlive())
        {
            mFocusJumpField = false;
            return;
        }

        if (mFocusJumpField)
        {
            jumpLevelUI!.ActivateInputField();
        }
        else if (jumpLevelUI!.IsFocused && Engine.Input.GetKeyDown(Key.Escape))
        {
            jumpLevelUI.Node.SetActive(false);
        }

        mFocusJumpField = false;
    }

    protected override void OnDestroy()
    {
        if (jumpLevelUI.IsAlive())
        {
            jumpLevelUI!.OnEndEdit.RemoveListener(OnJumpLevelEndEdit);
        }
    }

    private void UpdateScale()
    {
        var input = Engine.Input;
        if (!mCanvasRT.IsAlive() || input.ScreenWidth <= 0 || input.ScreenHeight <= 0)
        {
            return;
        }

        var canvas = mCanvasRT!.Size;
        mXScale = canvas.X / input.ScreenWidth;
        mYScale = canvas.Y / input.ScreenHeight;
    }

    // An edit also ends when the player presses elsewhere or the field is hidden; only Enter asks for a jump.
    private void OnJumpLevelEndEdit(string rText)
    {
        if (IsDestroyed || !Engine.Input.GetKeyDown(Key.Enter))
        {
            return;
        }

        // The field has done its work once the shape is loading; a number that names no shape leaves it open to mend.
        if (LevelJump.Jump(Engine, rText) && jumpLevelUI.IsAlive())
        {
            jumpLevelUI!.Node.SetActive(false);
        }
    }
}
