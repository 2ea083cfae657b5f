namespace Loomwise.Platform.Rendering;

/// <summary>Which pass drew an element: the camera's view of the world, or the UI on top of it.</summary>
public enum DrawSpace
{
    World,
    UI,
}
