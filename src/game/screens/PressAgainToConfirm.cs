using Loomwise.Platform;
using Loomwise.Platform.UI;

namespace UI.Scripts.Items;

/// <summary>
/// Makes a button that loses something ask first: the first press arms it and its label says to press again; a second
/// press within <see cref="ConfirmSeconds"/> confirms; after that time it disarms and its label comes back.
/// </summary>
public class PressAgainToConfirm : Component
{
    /// <summary>Seconds the button stays armed after a first press.</summary>
    public const float ConfirmSeconds = 3f;

    /// <summary>The button's label.</summary>
    public Text? Label;

    /// <summary>What the label says at rest.</summary>
    public string RestText = string.Empty;

    /// <summary>What the label says while armed.</summary>
    public string ArmedText = string.Empty;

    private float mArmedUntil = float.NegativeInfinity;

    /// <summary>Whether a first press is waiting for its second.</summary>
    public bool IsArmed => Engine.Time.Time < mArmedUntil;

    /// <summary>Presses the button: true when this press confirms (the second within the time), false when it arms.</summary>
    public bool Press()
    {
        if (IsArmed)
        {
            Disarm();
            return true;
        }

        mArmedUntil = Engine.Time.Time + ConfirmSeconds;
        Show(armed: true);
        return false;
    }

    protected override void OnEnable() => Disarm();

    protected override void Update()
    {
        if (Label is not null && Label.Value == ArmedText && !IsArmed)
        {
            Show(armed: false);
        }
    }

    private void Disarm()
    {
        mArmedUntil = float.NegativeInfinity;
        Show(armed: false);
    }

    private void Show(bool armed)
    {
        if (Label is not null)
        {
            Label.Value = armed ? ArmedText : RestText;
        }
    }
}
