using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace GameCore.Game;

/// <summary>
/// A soft shadow under a rope segment: a darker, slightly wider band offset down and right, a little behind the
/// rope, that follows the segment's points, widths and draw order after every frame's moves.
/// </summary>
public class RopeShadow : Component
{
    /// <summary>Where the shadow falls, relative to the rope, in world units.</summary>
    public static readonly Vector3 Offset = new(0.0875f, -0.1225f, 0.05f);

    /// <summary>How much wider than the rope the shadow is, in world units.</summary>
    public const float ExtraWidth = 0.07f;

    /// <summary>The rope's band.</summary>
    public LineRenderer? rope;

    /// <summary>The shadow's band.</summary>
    public LineRenderer? shadow;

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the shadow under the rope as it is now.</summary>
    public void Follow()
    {
        var from = rope!;
        var to = shadow!;
        to.SetPosition(0, from.GetPosition(0) + Offset);
        to.SetPosition(1, from.GetPosition(1) + Offset);
        to.StartWidth = from.StartWidth + ExtraWidth;
        to.EndWidth = from.EndWidth + ExtraWidth;
        to.SortOrder = from.SortOrder;
    }
}
