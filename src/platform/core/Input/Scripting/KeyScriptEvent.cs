namespace Loomwise.Platform.Input.Scripting;

/// <summary>A key tapped: down this frame, up the next.</summary>
internal sealed record KeyScriptEvent(int Line, int Frame, Key Key) : ScriptEvent(Line, Frame);
