using Engine.Diagnostics;
namespace Engine.Physics;

/// <summary>Bit masks of object layers for ray casts: bit n stands for layer n.</summary>
public static class LayerMask
{
    /// <summary>A mask that contains every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>A mask of the given layers.</summary>
    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31) Log.Warning($"Layer {layer} is out of range 0 to 31 and is left out of the mask.");
            else mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// True when <paramref name="layer"/> (0 to 31) is in <paramref name="mask"/>; any other layer is
    /// not.
    /// </summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
