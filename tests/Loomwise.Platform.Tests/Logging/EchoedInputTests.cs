/*
 * Feeds strings to EchoedInput.Cut and compares the single line it gives back, covering null,
 * control characters and the 200-character limit.
 */
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Tests.Logging;

public sealed class EchoedInputTests
{
    /// <summary>
    /// The emoji takes two UTF-16 units. After 199 letters it would straddle the limit, so it is
    /// dropped whole; after 198 it ends exactly at 200 and stays.
    /// </summary>
    public static TheoryData<string?, string> Cases => new()
    {
        { null, "" },
        { "", "" },
        { "540x960", "540x960" },
        { new string('a', 200), new string('a', 200) },
        { new string('a', 201), new string('a', 200) + "…" },
        { new string('a', 100_000), new string('a', 200) + "…" },
        { "two\nlines\tand\u0007bell", "two?lines?and?bell" },
        { new string('a', 199) + "😀" + "b", new string('a', 199) + "…" },
        { new string('a', 198) + "😀" + "b", new string('a', 198) + "😀…" },
        { "\u0001" + new string('a', 300), "?" + new string('a', 199) + "…" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Input_is_shown_whole_up_to_200_characters_and_cut_with_an_ellipsis_after_on_one_line(string? input, string shown)
    {
        Assert.Equal(shown, EchoedInput.Cut(input));
    }
}
