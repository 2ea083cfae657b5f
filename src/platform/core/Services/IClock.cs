namespace Loomwise.Platform.Services;

/// <summary>The local date and time, behind an interface so tests can fix it.</summary>
public interface IClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}
