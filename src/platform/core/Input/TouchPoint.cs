using System.Numerics;

namespace Loomwise.Platform.Input;

/// <summary>A finger held down as a backend reports it: id and position (pixels from the bottom-left corner).</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
