namespace Loomwise.Platform.Services;

/// <summary>Whether a service key setting was found and has the right form.</summary>
public enum ServiceKeyState
{
    Missing,
    Malformed,
    Valid,
}
