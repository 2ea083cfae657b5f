namespace Loomwise.Platform.Desktop.Tests.Window;

/// <summary>A test that opens the real window: skipped, with the reason, on a machine without a display to open it on.</summary>
/// <remarks>The display is asked once per test run. The probe that asks keeps its connection open for the run: a
/// virtual display resets itself whenever its last client leaves, and while it resets it refuses new windows, so
/// without the held connection the test after a closed window could find no display.</remarks>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> sProblem = new(DesktopHost.FindDisplayProblem);

    public WindowFactAttribute()
    {
        if (sProblem.Value is { } problem)
        {
            Skip = $"opens the real window, and none can be opened here ({problem}); run under xvfb-run -a";
        }
    }
}
