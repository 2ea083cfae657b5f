using System.Numerics;
using Loomwise.Platform;

namespace GameCore.Game;

/// <summary>Turns its node steadily about one of its own axes, once per fixed step (the start and end marker spins with it).</summary>
public class AutoRotate : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 1f;

    public ERotateAxis axis = ERotateAxis.Forward;

    /// <summary>Turns the other way (clockwise as seen on screen for the forward axis).</summary>
    public bool isClockwise;

    protected override void FixedUpdate()
    {
        var degrees = rotateSpeed * Engine.Time.FixedDeltaTime;
        Node.RotateLocal(AxisVector(axis), isClockwise ? -degrees : degrees);
    }

    private static Vector3 AxisVector(ERotateAxis rAxis) => rAxis switch
    {
        ERotateAxis.Up => Vector3.UnitY,
        ERotateAxis.Right => Vector3.UnitX,
        _ => Vector3.UnitZ,
    };
}
