using GameCore.Editor;
using GameCore.Game;
using GameCore.Manager;

namespace GameCore.Scenes;

/// <summary>Turns the player's boards into shape templates and icons and puts them after the game's own shapes.</summary>
public static class BoardTemplates
{
    /// <summary>Gives <paramref name="rLevels"/> the boards of <paramref name="rBoards"/>, in order, after its own shapes.</summary>
    public static void Apply(LevelManager rLevels, IReadOnlyList<BoardEntry> rBoards)
    {
        ArgumentNullException.ThrowIfNull(rLevels);
        ArgumentNullException.ThrowIfNull(rBoards);
        var art = NailArt.CreateDefault();
        rLevels.SetBoards(
            rBoards.Select(b => ShapeTemplateBuilder.Build(b.Shape, art)).ToArray(),
            rBoards.Select(b => ShapeIconPainter.Paint(b.Shape)).ToArray(),
            rBoards.Select(b => b.Slug).ToArray());
    }
}
