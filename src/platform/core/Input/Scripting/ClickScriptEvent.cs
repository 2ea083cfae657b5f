namespace Loomwise.Platform.Input.Scripting;

/// <summary>A click on the centre of the UI node at <paramref name="Path"/>: down this frame, up the next.</summary>
internal sealed record ClickScriptEvent(int Line, int Frame, string Path) : ScriptEvent(Line, Frame);
