namespace Loomwise.Content.Model;

/// <summary>The rope colours boards use, chosen to read well on the dark board and against each other.</summary>
public static class Palette
{
    public const string Coral = "#E94F37";
    public const string Tangerine = "#F28C28";
    public const string Sun = "#F6C21C";
    public const string Leaf = "#4CAF50";
    public const string Forest = "#3FA34D";
    public const string Teal = "#1FA598";
    public const string Sky = "#3FA7F5";
    public const string Ocean = "#2F80ED";
    public const string Indigo = "#7B6CF6";
    public const string Violet = "#8E44AD";
    public const string Rose = "#E84A8A";
    public const string Ruby = "#E0474C";
    public const string Brown = "#B07A4F";
    public const string Slate = "#A0AEC0";
    public const string Cream = "#F3E5AB";
    public const string Silver = "#B8C2CC";

    /// <summary>Every colour, in the order a board editor offers them: warm to cool, then the quiet ones.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Coral, Tangerine, Sun, Leaf, Teal, Sky, Ocean, Indigo, Violet, Rose, Brown, Cream];
}
