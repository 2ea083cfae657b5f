using System.Text;
using Loomwise.Platform.Input;

namespace Loomwise.Platform.UI;

/// <summary>A one-line text entry: a tap focuses it, typed characters and Backspace edit it, and Enter or a press
/// elsewhere ends the edit, raising <see cref="OnEndEdit"/> with the text.</summary>
/// <remarks>The text is shown through <see cref="TextComponent"/>; <see cref="Placeholder"/> is drawn only while the
/// text is empty. Control characters that arrive as typed text are dropped. Deactivating the field while it is focused
/// ends the edit too.</remarks>
public sealed class InputField : Component, IPointerClickHandler, IDeselectHandler
{
    [SerializeField]
    private string mText = string.Empty;

    [SerializeField]
    private Text? mTextComponent;

    [SerializeField]
    private Graphic? mPlaceholder;

    [SerializeField]
    private int mCharacterLimit;

    [SerializeField]
    private bool mInteractable = true;

    [SerializeField]
    private InputFieldEvent mOnEndEdit = new();

    [SerializeField]
    private InputFieldEvent mOnValueChanged = new();

    private bool mFocused;

    /// <summary>The entered text; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => mText;
        set => SetText(value, true);
    }

    public Text? TextComponent
    {
        get => mTextComponent;
        set
        {
            mTextComponent = value;
            UpdateDisplay();
        }
    }

    public Graphic? Placeholder
    {
        get => mPlaceholder;
        set
        {
            mPlaceholder = value;
            UpdateDisplay();
        }
    }

    /// <summary>The most characters (UTF-16 units) the field takes from typing; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => mCharacterLimit;
        set => mCharacterLimit = Math.Max(0, value);
    }

    public bool Interactable
    {
        get => mInteractable;
        set => mInteractable = value;
    }

    /// <summary>Raised with the text when an edit ends (Enter, a press elsewhere, the field deactivated).</summary>
    public InputFieldEvent OnEndEdit
    {
        get => mOnEndEdit;
        set => mOnEndEdit = value ?? new InputFieldEvent();
    }

    public InputFieldEvent OnValueChanged
    {
        get => mOnValueChanged;
        set => mOnValueChanged = value ?? new InputFieldEvent();
    }

    public bool IsFocused => mFocused;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Focuses the field so that typing edits it.</summary>
    public void ActivateInputField()
    {
        if (mFocused || !IsActiveAndEnabled || EventSystem.Current is not { } system)
        {
            return;
        }

        system.SetSelected(Node);
        mFocused = true;
    }

    /// <summary>Ends the edit: the field loses focus and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!mFocused)
        {
            return;
        }

        mFocused = false;
        if (EventSystem.Current is { } system && system.CurrentSelected == Node)
        {
            system.SetSelected(null);
        }

        mOnEndEdit.Invoke(mText);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (mInteractable && CanvasGroup.AllowsInteraction(Node))
        {
            ActivateInputField();
        }
    }

    void IDeselectHandler.OnDeselect() => DeactivateInputField();

    /// <summary>Applies this frame's typing; the event system calls it while the field is focused.</summary>
    internal void ProcessKeyboard(InputState input)
    {
        if (!mFocused)
        {
            return;
        }

        var typed = FilterTyped(input.TypedText);
        if (input.GetKeyDown(Key.Backspace) && typed.Length == 0 && mText.Length > 0)
        {
            var cut = mText.Length >= 2 && char.IsLowSurrogate(mText[^1]) && char.IsHighSurrogate(mText[^2]) ? 2 : 1;
            SetText(mText[..^cut], true);
        }
        else if (typed.Length > 0)
        {
            SetText(mText + typed, true);
        }

        if (input.GetKeyDown(Key.Enter))
        {
            DeactivateInputField();
        }
    }

    protected override void OnEnable() => UpdateDisplay();

    protected override void OnDisable() => DeactivateInputField();

    private string FilterTyped(ReadOnlySpan<char> typed)
    {
        if (typed.IsEmpty)
        {
            return string.Empty;
        }

        var room = mCharacterLimit > 0 ? mCharacterLimit - mText.Length : int.MaxValue;
        var kept = new StringBuilder();
        Span<char> utf16 = stackalloc char[2];
        foreach (var rune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune.Utf16SequenceLength > room - kept.Length)
            {
                continue;
            }

            kept.Append(utf16[..rune.EncodeToUtf16(utf16)]);
        }

        return kept.ToString();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (value == mText)
        {
            UpdateDisplay();
            return;
        }

        mText = value;
        UpdateDisplay();
        if (notify)
        {
            mOnValueChanged.Invoke(mText);
        }
    }

    private void UpdateDisplay()
    {
        if (mTextComponent.IsAlive())
        {
            mTextComponent!.Value = mText;
        }

        if (mPlaceholder.IsAlive())
        {
            mPlaceholder!.Enabled = mText.Length == 0;
        }
    }
}
