namespace Loomwise.Platform.Input.Scripting;

/// <summary>The fingers held from this frame on, in window pixels with a top-left origin; empty lifts them all.</summary>
internal sealed record TouchesScriptEvent(int Line, int Frame, TouchPoint[] Touches) : ScriptEvent(Line, Frame);
