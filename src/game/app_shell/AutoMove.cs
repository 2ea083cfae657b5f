using System.Numerics;
using Loomwise.Platform;

/// <summary>Moves the node's first child back and forth between two points at a steady speed, from wherever the
/// scene content placed it.</summary>
public sealed class AutoMove : Component
{
    /// <summary>How close the mover gets to an end before it turns round.</summary>
    public const float TurnDistance = 0.1f;

    /// <summary>One end of the path.</summary>
    public Node? oriPos;

    /// <summary>The other end of the path.</summary>
    public Node? desPos;

    private bool mMoveToDes = true;

    /// <summary>Units per second.</summary>
    public float moveSpeed = 1f;

    private Node? mTarget;
    private Vector3 mDir;

    /// <summary>Whether the mover heads towards <see cref="desPos"/>.</summary>
    public bool MovesToDes => mMoveToDes;

    protected override void Start()
    {
        if (!oriPos.IsAlive() || !desPos.IsAlive() || Node.ChildCount == 0)
        {
            Engine.Log.Error($"AutoMove on '{Node.Name}': it needs both ends (oriPos, desPos) and a child to move; it stays still.");
            Enabled = false;
            return;
        }

        mTarget = Node.GetChild(0);
        var path = desPos!.Position - oriPos!.Position;
        var length = path.Length();
        mDir = length > 1e-5f ? path / length : Vector3.Zero;
    }

    protected override void Update()
    {
        if (!mTarget.IsAlive() || !oriPos.IsAlive() || !desPos.IsAlive())
        {
            return;
        }

        var step = mDir * moveSpeed * Engine.Time.DeltaTime;
        mTarget!.Position += mMoveToDes ? step : -step;
        var heading = mMoveToDes ? desPos! : oriPos!;
        if (Vector3.Distance(mTarget.Position, heading.Position) < TurnDistance)
        {
            mMoveToDes = !mMoveToDes;
        }
    }
}
