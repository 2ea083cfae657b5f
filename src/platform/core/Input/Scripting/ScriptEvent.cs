namespace Loomwise.Platform.Input.Scripting;

/// <summary>One parsed line of an input script: what happens at the start of <paramref name="Frame"/>.</summary>
/// <param name="Line">The 1-based line it came from, for runtime error messages.</param>
/// <param name="Frame">The frame it applies at.</param>
internal abstract record ScriptEvent(int Line, int Frame);
