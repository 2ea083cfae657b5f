using Loomwise.Platform;

namespace Loomwise.Game.Tests.Support;

/// <summary>Counts the fixed physics steps the engine runs, so a test knows how many glide steps have happened.</summary>
public sealed class FixedStepCounter : Component
{
    public int Steps { get; private set; }

    /// <summary>Adds a counter to the scene of the engine that runs now.</summary>
    public static FixedStepCounter Add() => new Node(nameof(FixedStepCounter)).AddComponent<FixedStepCounter>();

    protected override void FixedUpdate() => Steps++;
}
