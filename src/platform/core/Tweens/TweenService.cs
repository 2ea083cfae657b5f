namespace Loomwise.Platform.Tweens;

/// <summary>Animates values between frames.</summary>
public sealed class TweenService
{
    internal void Update(float deltaTime)
    {
    }

    internal void Clear()
    {
    }
}
