namespace Loomwise.Platform.Rendering;

/// <summary>
/// One step of a frame for the backend: a batch of indexed triangles sharing a texture and clip, or one text run.
/// </summary>
/// <remarks>
/// For <see cref="DrawCommandKind.Triangles"/>, the indices <see cref="IndexStart"/> to
/// <see cref="IndexStart"/> + <see cref="IndexCount"/> of <see cref="DrawList.Indices"/> name vertices of
/// <see cref="DrawList.Vertices"/> (absolute positions), three per triangle; <see cref="Texture"/> null means
/// untextured (vertex colours only). For <see cref="DrawCommandKind.Text"/>, <see cref="TextIndex"/> is the
/// run in <see cref="DrawList.TextRuns"/>. When <see cref="HasClip"/> is set, nothing outside <see cref="Clip"/>
/// may be drawn (a scissor rectangle, screen pixels from the bottom-left).
/// </remarks>
public struct DrawCommand
{
    public DrawCommandKind Kind { get; internal set; }

    public DrawSpace Space { get; internal set; }

    public Texture? Texture { get; internal set; }

    public int IndexStart { get; internal set; }

    public int IndexCount { get; internal set; }

    public int TextIndex { get; internal set; }

    public bool HasClip { get; internal set; }

    public ScreenRect Clip { get; internal set; }
}
