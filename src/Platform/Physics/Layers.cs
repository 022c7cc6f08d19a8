namespace VavozIvav.Platform.Physics;

/// <summary>Layer-mask helpers: bit n of a mask selects layer n.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Mask of the given layers.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), "Layers are 0..31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
