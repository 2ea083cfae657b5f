using Loomwise.Platform;

namespace GameCore.Game;

/// <summary>The layers the rope's ray tests aim at, as masks that allocate nothing to look up.</summary>
public static class RopeLayers
{
    public const string Nail = "Nail";

    public const string Ground = "Ground";

    /// <summary>The mask of the layer "Nail"; 0 (nothing) while the layer is not defined.</summary>
    public static int NailMask(Engine rEngine) => MaskOf(rEngine, Nail);

    /// <summary>The mask of the layer "Ground"; 0 (nothing) while the layer is not defined.</summary>
    public static int GroundMask(Engine rEngine) => MaskOf(rEngine, Ground);

    private static int MaskOf(Engine rEngine, string rName)
    {
        var layer = rEngine.Layers.NameToLayer(rName);
        return layer < 0 ? 0 : 1 << layer;
    }
}
