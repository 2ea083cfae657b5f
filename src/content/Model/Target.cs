namespace Loomwise.Content.Model;

/// <summary>One entry of a step's sequence: the nail to meet and how to meet it.</summary>
public sealed record Target(string Nail, TwineType Type);
