namespace Loomwise.Platform.Rendering;

/// <summary>What a draw-list command asks the backend to do.</summary>
public enum DrawCommandKind
{
    /// <summary>Draw indexed triangles with one texture (or none).</summary>
    Triangles,

    /// <summary>Draw one line of text (<see cref="DrawList.TextRuns"/>).</summary>
    Text,
}
