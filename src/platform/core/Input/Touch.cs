using System.Numerics;

namespace Loomwise.Platform.Input;

/// <summary>One finger as the game reads it this frame; positions are pixels from the bottom-left corner.</summary>
/// <param name="FingerId">Stable for as long as the finger stays down.</param>
/// <param name="Position">Where the finger is now.</param>
/// <param name="DeltaPosition">Change of position since the previous frame; zero on the frame it began or ended.</param>
/// <param name="Phase">Where the finger is in its life.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
