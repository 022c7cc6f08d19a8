using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Garage;

/// <summary>The colour garage's five paints: stored name, the colour put on materials, and the trail slot it lights.</summary>
public static class BikeColours
{
    public static readonly IReadOnlyList<(string Name, Color Colour)> All =
    [
        ("red", new Color(1f, 0f, 0f, 1f)),
        ("blue", new Color(0f, 0f, 1f, 1f)),
        ("green", new Color(0f, 1f, 0f, 1f)),
        ("yellow", new Color(1f, 0.92156863f, 0.015686275f, 1f)),
        ("cyan", new Color(0f, 1f, 1f, 1f)),
    ];

    /// <summary>The slot (0 red … 4 cyan) of the colour named exactly <paramref name="name"/>, or -1 for any other text.</summary>
    public static int Slot(string? name)
    {
        for (var i = 0; i < All.Count; i++)
            if (string.Equals(All[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Paints a material: its main colour and its emission the same value.</summary>
    public static void Paint(Material material, Color colour)
    {
        material.color = colour;
        material.SetColor(Material.EmissionColorProperty, colour);
    }
}
