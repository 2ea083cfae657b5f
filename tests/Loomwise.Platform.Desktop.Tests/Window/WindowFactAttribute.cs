namespace Loomwise.Platform.Desktop.Tests.Window;

/// <summary>A test that opens the real window: skipped, with the reason, on a machine without a display to open it on.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopHost.FindDisplayProblem() is { } problem)
        {
            Skip = $"needs a display ({problem}); run under xvfb-run -a";
        }
    }
}
