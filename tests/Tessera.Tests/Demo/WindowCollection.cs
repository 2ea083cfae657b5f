namespace Tessera.Tests.Demo;

/// <summary>The tests that open the real window: raylib holds one window per process, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
