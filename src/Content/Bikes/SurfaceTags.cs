namespace VavozIvav.Content.Bikes;

/// <summary>Tags of the ground kinds the bike's wheels react to.</summary>
public static class SurfaceTags
{
    public const string Street = "street";
    public const string Sand = "sand";
    public const string Grass = "grass";
    public const string Ice = "ice";
    public const string Metal = "metal";

    public static IReadOnlyList<string> All { get; } = [Street, Sand, Grass, Ice, Metal];
}
