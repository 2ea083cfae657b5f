using System.Numerics;
using GameCore.Game;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;
using Loomwise.Platform.UI;

namespace UI.Scripts.Items;

/// <summary>
/// Says in words what the wrong marker means: while a nail is wound the wrong way, a short caption stands just above
/// the last such nail, following it as the camera moves, and it goes as soon as the rope is unwound off every wrong
/// nail. It reads the wrong-nail stack after every frame's updates, so it can never tell of a mistake already undone.
/// </summary>
public class WrongWayCaption : Component
{
    public const string CaptionText = "Wrong way: unwind it";

    /// <summary>Board units above the nail's centre where the caption's foot stands: clear of the wrong marker.</summary>
    public float Above = 1.5f;

    /// <summary>The caption; its rect is anchored at the bottom left of this node's rect, its pivot at its foot.</summary>
    public RectTransform? Pill;

    /// <summary>The nail the caption tells of, or null while it is hidden.</summary>
    public Nail? Nail { get; private set; }

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (!Pill.IsAlive())
        {
            return;
        }

        var wrong = PlayerController.Instance.IsAlive() ? PlayerController.Instance!.AlreadyTieWrongNails : null;
        var camera = Camera.GetMain(Engine);
        Nail = wrong is { Count: > 0 } && camera is not null ? wrong.Peek() : null;
        Pill!.Node.SetActive(Nail is not null);
        if (Nail is null || GetComponent<RectTransform>() is not { } area)
        {
            return;
        }

        var scale = MathF.Max(1e-6f, GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
        var point = camera!.WorldToScreenPoint(Nail.Node.Position + new Vector3(0f, Above, 0f));
        var canvas = area.Rect.Size;
        var half = Pill.SizeDelta.X / 2f;
        var x = Math.Clamp(point.X / scale, half, MathF.Max(half, canvas.X - half));
        var y = Math.Clamp(point.Y / scale, 0f, MathF.Max(0f, canvas.Y - Pill.SizeDelta.Y));
        Pill.AnchoredPosition = new Vector2(x, y);
    }
}
