using System.Text.RegularExpressions;

namespace Loomwise.Content.Files;

/// <summary>How shape files are named: a shape's name in lower case, every run of other characters one hyphen.</summary>
public static partial class ShapeFileNames
{
    public const string Extension = ".json";

    /// <summary>The slug of <paramref name="name"/>: "Moon and Star" gives "moon-and-star"; a name of no letter or digit gives "".</summary>
    public static string Slug(string name) => NonWord().Replace(name.ToLowerInvariant(), "-").Trim('-');

    /// <summary>Whether <paramref name="slug"/> is a slug: lower-case letters and digits in hyphen-separated runs.</summary>
    public static bool IsSlug(string slug) => SlugPattern().IsMatch(slug);

    [GeneratedRegex("[^a-z0-9]+")]
    private static partial Regex NonWord();

    [GeneratedRegex("^[a-z0-9]+(-[a-z0-9]+)*$")]
    private static partial Regex SlugPattern();
}
