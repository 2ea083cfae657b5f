namespace Loomwise.Platform.Input.Scripting;

/// <summary>Wheel notches turned this frame (positive = up).</summary>
internal sealed record WheelScriptEvent(int Line, int Frame, int Notches) : ScriptEvent(Line, Frame);
