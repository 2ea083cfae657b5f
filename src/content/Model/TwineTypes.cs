/*
 * Splits the eight twine types into a role (start, pass-over, full turn or end) and a winding, and
 * puts the two together again. The predicates and WindOf read a type, while PassOver, FullTurn,
 * Start and End build one from a wind. The two halves must agree: WindOf(Start(w)) gives w back
 * for either wind.
 */
namespace Loomwise.Content.Model;

/// <summary>What each twine type asks of the rope: its role in a sequence and its winding direction.</summary>
public static class TwineTypes
{
    public static bool IsDefined(int value) => value is >= 0 and <= 7;

    public static bool IsStart(TwineType type) => type is TwineType.ClockwiseStart or TwineType.AnticlockwiseStart;

    public static bool IsEnd(TwineType type) => type is TwineType.ClockwiseEnd or TwineType.AnticlockwiseEnd;

    public static bool IsPassOver(TwineType type) =>
        type is TwineType.ClockwisePassOver or TwineType.AnticlockwisePassOver;

    public static bool IsFullTurn(TwineType type) =>
        type is TwineType.ClockwiseFullTurn or TwineType.AnticlockwiseFullTurn;

    /// <summary>
    /// An undefined value such as 9 falls to the last arm and comes out anticlockwise, so a new
    /// clockwise type must be listed in the first.
    /// </summary>
    public static Wind WindOf(TwineType type) => type switch
    {
        TwineType.ClockwisePassOver or TwineType.ClockwiseFullTurn or TwineType.ClockwiseStart or TwineType.ClockwiseEnd
            => Wind.Clockwise,
        _ => Wind.Anticlockwise,
    };

    public static TwineType PassOver(Wind wind) =>
        wind == Wind.Clockwise ? TwineType.ClockwisePassOver : TwineType.AnticlockwisePassOver;

    public static TwineType FullTurn(Wind wind) =>
        wind == Wind.Clockwise ? TwineType.ClockwiseFullTurn : TwineType.AnticlockwiseFullTurn;

    public static TwineType Start(Wind wind) =>
        wind == Wind.Clockwise ? TwineType.ClockwiseStart : TwineType.AnticlockwiseStart;

    public static TwineType End(Wind wind) =>
        wind == Wind.Clockwise ? TwineType.ClockwiseEnd : TwineType.AnticlockwiseEnd;
}
