using Loomwise.Content.Model;

namespace GameCore.Editor;

/// <summary>One of the player's boards: the slug its file is named by (and its saved progress is kept under) and the shape it holds.</summary>
public sealed record BoardEntry(string Slug, ShapeDefinition Shape);
