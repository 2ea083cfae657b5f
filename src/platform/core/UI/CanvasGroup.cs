namespace Loomwise.Platform.UI;

/// <summary>Fades a whole UI subtree and can make it ignore pointers or controls, without touching each element.</summary>
public sealed class CanvasGroup : Component
{
    [SerializeField]
    private float mAlpha = 1f;

    [SerializeField]
    private bool mBlocksRaycasts = true;

    [SerializeField]
    private bool mInteractable = true;

    /// <summary>Multiplies the alpha of every graphic below; kept within [0, 1].</summary>
    public float Alpha
    {
        get => mAlpha;
        set => mAlpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False lets pointers pass through every graphic below.</summary>
    public bool BlocksRaycasts
    {
        get => mBlocksRaycasts;
        set
        {
            mBlocksRaycasts = value;
            NoteUiChange();
        }
    }

    /// <summary>False makes the buttons, sliders and input fields below ignore the player.</summary>
    public bool Interactable
    {
        get => mInteractable;
        set => mInteractable = value;
    }

    internal static float AlphaAbove(Node node)
    {
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                alpha *= group.mAlpha;
            }
        }

        return alpha;
    }

    internal static bool AllowsInteraction(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, mInteractable: false })
            {
                return false;
            }
        }

        return true;
    }
}
