namespace Loomwise.Release.Packaging;

/// <summary>The Linux desktop entry (<c>loomwise.desktop</c>) that puts the game in the applications menu.</summary>
internal static class DesktopEntry
{
    /// <summary>The pixel size of the <c>loomwise.png</c> shipped beside it, the size icon themes file it under.</summary>
    public const int IconSize = 256;

    /// <remarks>Exec names the program as on the PATH; the README says how to point it at the unpacked folder instead.
    /// The window's class is its title, so a running game is matched to this entry.</remarks>
    public const string Text = """
        [Desktop Entry]
        Type=Application
        Version=1.5
        Name=Loomwise
        GenericName=String-art puzzle
        Comment=Drag a rope round the nails, in the right order and direction, until the picture is done
        Exec=loomwise
        Icon=loomwise
        Terminal=false
        Categories=Game;LogicGame;
        Keywords=string;art;puzzle;rope;nails;
        StartupWMClass=Loomwise

        """;
}
