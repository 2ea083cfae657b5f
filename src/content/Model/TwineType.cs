namespace Loomwise.Content.Model;

/// <summary>How the rope must meet a target nail; the numbers are the ones written into shape files.</summary>
public enum TwineType
{
    ClockwisePassOver = 0,
    AnticlockwisePassOver = 1,
    ClockwiseFullTurn = 2,
    AnticlockwiseFullTurn = 3,
    ClockwiseStart = 4,
    ClockwiseEnd = 5,
    AnticlockwiseStart = 6,
    AnticlockwiseEnd = 7,
}
