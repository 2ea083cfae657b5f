namespace Loomwise.Platform.Input.Scripting;

/// <summary>What a script's "pointer" event does with the primary button.</summary>
internal enum ScriptPointerPhase
{
    Down,
    Move,
    Up,

    /// <summary>A press of the secondary (right) button at the event's point, the primary button left as it is.</summary>
    Right,
}
