namespace VavozIvav.Content.Bikes;

/// <summary>
/// The shell outlines of the three bike families, tail to nose. Over the wheels the underside stays
/// above the tyre at full compression (0.82 m); between the wheels it drops to the battery block.
/// </summary>
public static class BikeShapes
{
    public static IReadOnlyList<ShellSection> For(BikeBodyStyle style) => style switch
    {
        BikeBodyStyle.Arc => Arc,
        BikeBodyStyle.Brute => Brute,
        _ => Blade,
    };

    /// <summary>How boxy the section outline is (2 round, higher squarer).</summary>
    public static float Squareness(BikeBodyStyle style) => style switch
    {
        BikeBodyStyle.Arc => 2.4f,
        BikeBodyStyle.Brute => 4f,
        _ => 3f,
    };

    private static readonly ShellSection[] Blade =
    [
        new(-1.14f, 0.05f, 0.84f, 0.90f),
        new(-0.98f, 0.24f, 0.85f, 1.00f),
        new(-0.72f, 0.30f, 0.86f, 1.01f),
        new(-0.48f, 0.34f, 0.70f, 0.97f),
        new(-0.24f, 0.40f, 0.36f, 0.86f),
        new(0.04f, 0.46f, 0.30f, 0.90f),
        new(0.32f, 0.42f, 0.42f, 1.00f),
        new(0.56f, 0.30f, 0.86f, 1.06f),
        new(0.86f, 0.26f, 0.88f, 1.02f),
        new(1.08f, 0.16f, 0.86f, 0.96f),
        new(1.24f, 0.04f, 0.86f, 0.90f),
    ];

    private static readonly ShellSection[] Arc =
    [
        new(-1.12f, 0.06f, 0.86f, 0.94f),
        new(-0.96f, 0.30f, 0.85f, 1.08f),
        new(-0.70f, 0.38f, 0.85f, 1.12f),
        new(-0.46f, 0.40f, 0.66f, 1.04f),
        new(-0.22f, 0.44f, 0.34f, 0.92f),
        new(0.06f, 0.50f, 0.30f, 1.00f),
        new(0.34f, 0.46f, 0.44f, 1.12f),
        new(0.58f, 0.36f, 0.85f, 1.18f),
        new(0.88f, 0.32f, 0.86f, 1.10f),
        new(1.10f, 0.20f, 0.86f, 1.00f),
        new(1.22f, 0.05f, 0.88f, 0.93f),
    ];

    private static readonly ShellSection[] Brute =
    [
        new(-1.10f, 0.10f, 0.84f, 0.94f),
        new(-0.96f, 0.40f, 0.84f, 1.06f),
        new(-0.70f, 0.46f, 0.84f, 1.08f),
        new(-0.46f, 0.50f, 0.62f, 1.02f),
        new(-0.22f, 0.56f, 0.30f, 0.92f),
        new(0.06f, 0.60f, 0.28f, 0.98f),
        new(0.34f, 0.54f, 0.40f, 1.06f),
        new(0.58f, 0.42f, 0.84f, 1.10f),
        new(0.88f, 0.38f, 0.85f, 1.06f),
        new(1.08f, 0.26f, 0.85f, 0.98f),
        new(1.18f, 0.08f, 0.86f, 0.94f),
    ];
}
