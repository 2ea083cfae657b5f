namespace Loomwise.Platform.Input.Scripting;

/// <summary>What a script's "pointer" event does with the primary button.</summary>
internal enum ScriptPointerPhase
{
    Down,
    Move,
    Up,
}
