using Loomwise.Content.Files;
using Loomwise.Content.Model;

namespace GameCore.Editor;

/// <summary>
/// Brings a board file someone shared into the player's boards in two moves: <see cref="Check"/> reads the file, checks
/// it and proves it solvable, touching nothing; only a board that passed is then <see cref="Place"/>d in the boards
/// folder, under its name's slug (or the first free "-2", "-3" after it when another board has that slug).
/// </summary>
public static class BoardImport
{
    /// <summary>The board in <paramref name="rFile"/> when it is sound and solvable; otherwise null and the one line that says why.</summary>
    public static ShapeDefinition? Check(string rFile, out string? rFault)
    {
        ArgumentNullException.ThrowIfNull(rFile);
        ShapeDefinition board;
        try
        {
            board = ShapeFileReader.ReadFile(rFile);
        }
        catch (ShapeFileException e)
        {
            rFault = e.Message;
            return null;
        }

        if (ShapeFileNames.Slug(board.Name).Length == 0)
        {
            rFault = $"{rFile}: name: \"{board.Name}\" has no letter or digit to name the board's file by";
            return null;
        }

        var proof = BoardProof.Run(board, rFile);
        rFault = proof.Refusal;
        return proof.Passed ? board : null;
    }

    /// <summary>Writes a checked board onto <paramref name="rShelf"/>; true with the line to show, or false with the reason.</summary>
    public static bool Place(ShapeDefinition rBoard, BoardShelf rShelf, out string rLine)
    {
        ArgumentNullException.ThrowIfNull(rBoard);
        ArgumentNullException.ThrowIfNull(rShelf);
        var slug = ShapeFileNames.Slug(rBoard.Name);
        var text = ShapeFileWriter.Write(rBoard);
        var free = slug;
        for (var n = 2; rShelf.Find(free) is { } taken; n++)
        {
            if (ShapeFileWriter.Write(taken.Shape) == text)
            {
                rLine = $"\"{rBoard.Name}\" is already among the boards, as {rShelf.PathOf(free)}";
                return true;
            }

            free = $"{slug}-{n}";
        }

        if (!rShelf.TrySave(free, rBoard, out var error))
        {
            rLine = error!;
            return false;
        }

        rLine = $"imported \"{rBoard.Name}\" as {rShelf.PathOf(free)}";
        return true;
    }
}
