namespace Loomwise.Content.Model;

/// <summary>The direction in which the rope winds on a nail, as seen on screen with y up.</summary>
public enum Wind
{
    Clockwise,
    Anticlockwise,
}
