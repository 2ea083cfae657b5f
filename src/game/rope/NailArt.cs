using System.Numerics;
using Loomwise.Content.Rules;
using Loomwise.Platform.Rendering;

namespace GameCore.Game;

/// <summary>
/// The look of the nails of a board: materials shared by every nail built with it and the sizes of the nail and
/// its collider.
/// </summary>
public sealed class NailArt
{
    public required Material NailMat { get; init; }

    /// <summary>The nail's hidden look (kept on the nail; nothing switches to it in play).</summary>
    public required Material HideMat { get; init; }

    public required Material StartEndMat { get; init; }

    public required Material ClockwiseMat { get; init; }

    public required Material AnticlockwiseMat { get; init; }

    public required Material WrongMat { get; init; }

    /// <summary>The ring round the nail head that keeps it visible on a light board.</summary>
    public Material NailRimMat { get; init; } = new(Color.FromHex("#8D99AE"), name: "NailRim");

    /// <summary>The soft shadow the nail casts on the board.</summary>
    public Material NailShadowMat { get; init; } = new(Color.Black.WithAlpha(0.3f), name: "NailShadow");

    /// <summary>The cross drawn on the wrong marker's disc.</summary>
    public Material WrongCrossMat { get; init; } = new(Color.White, name: "SignWrongCross");

    /// <summary>Radius of the drawn nail head.</summary>
    public float NailRadius { get; init; } = 0.49f;

    /// <summary>Radius of the collider that catches the rope.</summary>
    public float ColliderRadius { get; init; } = (float)ContentLimits.Clearance;

    /// <summary>Degrees per second the start and end marker spins.</summary>
    public float StartEndSpinSpeed { get; init; } = 90f;

    /// <summary>A plain, readable default: light nails, gold start and end, teal clockwise, violet anticlockwise, red wrong.</summary>
    /// <summary>The head disc at <see cref="NailRadius"/>, made once and shared by every nail of this art.</summary>
    internal ShapeMesh HeadMesh => field ??= SignShapes.NailHead.Transformed(Matrix4x4.CreateScale(NailRadius));

    /// <summary>The head's shadow, a little larger than the head.</summary>
    internal ShapeMesh ShadowMesh => field ??= SignShapes.NailHead.Transformed(Matrix4x4.CreateScale(NailRadius * 1.15f));

    /// <summary>The rim round the head.</summary>
    internal ShapeMesh RimMesh => field ??= ShapeMesh.Ring(NailRadius * 0.72f, NailRadius, 24);

    public static NailArt CreateDefault() => new()
    {
        NailMat = new Material(Color.FromHex("#F2EEE6"), name: "Nail"),
        HideMat = new Material(Color.FromHex("#F2EEE6").WithAlpha(0.3f), name: "NailHidden"),
        StartEndMat = new Material(Color.FromHex("#FFC93C"), name: "SignStartEnd"),
        ClockwiseMat = new Material(Color.FromHex("#3EC1D3"), name: "SignClockwise"),
        AnticlockwiseMat = new Material(Color.FromHex("#B388EB"), name: "SignAnticlockwise"),
        WrongMat = new Material(Color.FromHex("#E63946"), name: "SignWrong"),
    };
}
