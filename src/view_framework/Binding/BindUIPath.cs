using System.Globalization;

namespace Tessera;

/// <summary>
/// Declares that a module field refers to the node at <see cref="Path"/> under the view root (empty: the root
/// itself), or, for a list field, to elements found from that node by an item path.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class BindUIPath : Attribute
{
    public string Path;

    /// <summary>"*" for the base node's children in order; otherwise a path in which "{n}" stands for the element's number.</summary>
    private string ItemPath;

    private int StartIndex;

    public bool IsArray;

    /// <summary>A single element.</summary>
    public BindUIPath(string path)
    {
        Path = path;
        ItemPath = string.Empty;
        IsArray = false;
    }

    /// <summary>A list; element 0 gets the number <paramref name="startIndex"/>; no item path means the base node's children.</summary>
    public BindUIPath(string path, string? itemPath, int startIndex = 0)
    {
        Path = path;
        ItemPath = string.IsNullOrEmpty(itemPath) ? "*" : itemPath;
        StartIndex = startIndex;
        IsArray = true;
    }

    /// <summary>For a list, the item path of element <paramref name="Index"/>; for a single element, null.</summary>
    public string? GetElementPath(int Index) =>
        IsArray ? ItemPath.Replace("{n}", (Index + StartIndex).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) : null;
}
