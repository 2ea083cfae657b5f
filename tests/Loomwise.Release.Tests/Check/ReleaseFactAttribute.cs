namespace Loomwise.Release.Tests.Check;

/// <summary>A test of the real release archives, which takes minutes to build: it runs when LOOMWISE_RELEASE_CHECK
/// is 1 (CI sets it), and is skipped with the reason otherwise.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute()
    {
        if (!BuiltReleases.Enabled)
        {
            Skip = BuiltReleases.SkipReason;
        }
    }
}

/// <summary>A table of cases over the real release archives; runs when <see cref="ReleaseFactAttribute"/> does.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ReleaseTheoryAttribute : TheoryAttribute
{
    public ReleaseTheoryAttribute()
    {
        if (!BuiltReleases.Enabled)
        {
            Skip = BuiltReleases.SkipReason;
        }
    }
}
