namespace Loomwise.Platform.Rendering;

/// <summary>
/// What one element of the scene put into the draw list: its source component and its share of vertices,
/// indices or text runs. The backend ignores items; they let tests and tools ask who drew what.
/// </summary>
public readonly record struct DrawItem(
    Component? Source,
    DrawSpace Space,
    DrawCommandKind Kind,
    int CommandIndex,
    int VertexStart,
    int VertexCount,
    int IndexStart,
    int IndexCount,
    int TextIndex)
{
    public Node? Node => Source?.Node;
}
