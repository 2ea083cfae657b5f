namespace Loomwise.Platform.Services;

/// <summary>A clock that stands still until a test sets or advances it.</summary>
public sealed class TestClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}
