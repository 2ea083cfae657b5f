using System.Numerics;
using Loomwise.Platform;

namespace UI.Scripts.Items;

/// <summary>Turns a UI decoration slowly about its pivot, in the plane of the screen.</summary>
public class UiSpin : Component
{
    /// <summary>Degrees per second; positive turns anticlockwise as seen on screen.</summary>
    public float DegreesPerSecond = 20f;

    protected override void Update() => Node.RotateLocal(Vector3.UnitZ, DegreesPerSecond * Engine.Time.DeltaTime);
}
