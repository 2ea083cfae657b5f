using System.Globalization;
using GameCore.Manager;
using Loomwise.Platform;

/// <summary>
/// The debug level jump. Shapes are numbered as the player counts them, 1 for the first; a valid number loads that
/// shape the way the gallery does: it becomes the current shape, the open screens close and the shape is loaded,
/// whose replay then opens the begin screen. Anything else is ignored.
/// </summary>
internal static class LevelJump
{
    // More digits than this cannot be a shape number and would overflow a 32-bit integer.
    private const int MaxDigits = 9;

    /// <summary>The shape index for the shape number in <paramref name="rText"/> (surrounding spaces allowed), when it is
    /// a whole number from 1 to <paramref name="rShapeCount"/> written in the digits 0-9.</summary>
    public static bool TryParse(string? rText, int rShapeCount, out int rIndex)
    {
        rIndex = -1;
        var text = rText?.Trim() ?? string.Empty;
        if (text.Length is 0 or > MaxDigits
            || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || number < 1
            || number > rShapeCount)
        {
            return false;
        }

        rIndex = number - 1;
        return true;
    }

    /// <summary>Loads the shape numbered in <paramref name="rText"/>; false, with a debug line, when the text names no shape.</summary>
    public static bool Jump(Engine rEngine, string? rText)
    {
        var levels = LevelManager.Instance;
        if (!levels.IsAlive())
        {
            rEngine.Log.Debug("跳关失败：场景中没有关卡管理器");
            return false;
        }

        var count = levels!.AllNailShape.Length;
        if (!TryParse(rText, count, out var index))
        {
            rEngine.Log.Debug($"跳关输入无效：请输入 1 到 {count} 的图片编号");
            return false;
        }

        GameData.CurShapeIndex = index;
        rEngine.Log.Debug($"跳关到第{index}个图片");
        UIManager.Instance?.CloseAllView();
        levels.LoadLevel(index);
        return true;
    }
}
