namespace Loomwise.Game.Tests.Shell;

/// <summary>The game's icon as the system shows it: a rounded board standing clear of its square, its nails light on
/// the dark board, at the smallest and largest sizes it is drawn at.</summary>
public sealed class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(1024)]
    public void The_icon_is_a_rounded_board_with_light_nails_clear_of_its_corners(int size)
    {
        var icon = AppIcon.Draw(size);

        Assert.Equal((size, size, size * size * 4), (icon.Width, icon.Height, icon.Pixels.Length));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            Assert.Equal(0, Pixel(icon, x, y).A);
        }

        var board = Pixel(icon, size / 2, size / 2);
        Assert.Equal(255, board.A);
        Assert.True(board.R + board.G + board.B < 3 * 90, $"the board is not dark: {board}");

        // The left nail stands at 27 % across and 31 % down.
        var nail = Pixel(icon, (int)(0.27f * size), (int)(0.31f * size));
        Assert.True(nail.R + nail.G + nail.B > 3 * 150, $"the nail is not light: {nail}");
    }

    private static (byte R, byte G, byte B, byte A) Pixel(Loomwise.Platform.Rendering.Texture icon, int x, int y)
    {
        var o = ((y * icon.Width) + x) * 4;
        return (icon.Pixels[o], icon.Pixels[o + 1], icon.Pixels[o + 2], icon.Pixels[o + 3]);
    }
}
