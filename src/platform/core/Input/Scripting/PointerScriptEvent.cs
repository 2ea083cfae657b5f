using System.Numerics;

namespace Loomwise.Platform.Input.Scripting;

/// <summary>Pointer down, move or up, optionally at a window point (top-left origin) or at a board point.</summary>
internal sealed record PointerScriptEvent(
    int Line,
    int Frame,
    ScriptPointerPhase Phase,
    Vector2? WindowPosition,
    Vector2? WorldPosition) : ScriptEvent(Line, Frame);
