namespace GameCore.Autoplay;

/// <summary>A shape the built-in player has finished: its index (from 0), name, the steps it played and the frames
/// from the begin screen's start to the last step.</summary>
public readonly record struct ShapeCompletion(int ShapeIndex, string Name, int Steps, int Frames)
{
    /// <summary>The shape's number as the gallery shows it, counted from 1.</summary>
    public int Number => ShapeIndex + 1;
}
