using System.Globalization;
using System.Text;
using Loomwise.Content.Geometry;

namespace Loomwise.ShapeGen.Json;

/// <summary>
/// Writes an input script (the game's --script format) that picks a shape in the gallery, starts it and drags the
/// rope along a rehearsal's free-end paths, one press per step.
/// </summary>
public static class PlayScriptWriter
{
    private const int FirstPress = 121;
    private const int FramesBetweenSteps = 90;

    public static string Write(int shapeIndex, IReadOnlyList<IReadOnlyList<Point>> steps)
    {
        var text = new StringBuilder();
        text.Append($"{{\"frame\":20,\"click\":\"PhotoPanel/Scroll View/Viewport/Content/Photo{shapeIndex.ToString(CultureInfo.InvariantCulture)}\"}}\n");
        text.Append("{\"frame\":60,\"click\":\"BeginPanel/StartPanel\"}\n");
        var frame = FirstPress;
        foreach (var path in steps)
        {
            text.Append($"{{\"frame\":{Int(frame++)},\"pointer\":\"down\",\"world\":[{Number(path[0].X)},{Number(path[0].Y)}]}}\n");
            foreach (var point in path)
            {
                text.Append($"{{\"frame\":{Int(frame++)},\"pointer\":\"move\",\"world\":[{Number(point.X)},{Number(point.Y)}]}}\n");
            }

            text.Append($"{{\"frame\":{Int(frame)},\"pointer\":\"up\"}}\n");
            frame += FramesBetweenSteps;
        }

        return text.ToString();
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
