namespace Loomwise.Platform.Hosting;

/// <summary>The desktop systems whose conventions the game follows for its folders; any other Unix counts as Linux.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
