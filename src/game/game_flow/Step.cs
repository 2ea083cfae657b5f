using Loomwise.Platform;
using Loomwise.Platform.Rendering;

namespace GameCore.Manager;

/// <summary>One step of a shape: the look of the rope while it is played and, on its node or below, its target sequence.</summary>
public class Step : Component
{
    /// <summary>Material of the rope segments drawn during this step.</summary>
    public Material? Mat;

    /// <summary>Distance of the rope's contact point from a nail's centre.</summary>
    public float offsetValue = 0.12f;

    /// <summary>Width of the rope segments of this step, at both ends.</summary>
    public float lineWidth = 0.15f;

    private Team? mTeam;

    /// <summary>The first <see cref="Manager.Team"/> on this node or below it, found on first use and kept.</summary>
    public Team Team => mTeam ??= GetComponentInChildren<Team>()!;
}
