using System.Numerics;
using VavozIvav.Content.Levels;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Menu;

/// <summary>How a region's level pictures are dressed.</summary>
internal enum ArtStyle
{
    /// <summary>The neon city: a cyan grid.</summary>
    City,

    /// <summary>Dozid Iver: hostile orange, crosshairs over the grid.</summary>
    Waste,

    /// <summary>The ice field: pale blue ground, white frost crystals.</summary>
    Ice,

    /// <summary>Open space: violet dark, a field of stars and a gold line.</summary>
    Space,
}

/// <summary>
/// The level buttons' pictures, drawn from the levels themselves: each track's line seen from above,
/// glowing on its region's ground, with its start and finish marked. The city's on a cyan grid, Dozid
/// Iver's in hostile orange with crosshairs, the ice field's on pale frost, open space's among stars.
/// </summary>
internal static class LevelArtwork
{
    public const int Width = 240;
    public const int Height = 150;

    private static readonly Color Back = Color.FromHex("#070C1C");
    private static readonly Color Grid = Color.FromHex("#0F2140");
    private static readonly Color Start = Color.FromHex("#3DFF8B");

    /// <summary>One picture per level line in a region's <paramref name="style"/> (a missing line gets the bare ground).</summary>
    public static Sprite[] Draw(IReadOnlyList<TrackLine?> lines, int count, Color line, ArtStyle style)
    {
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            var texture = new UiTexture(Width, Height) { Name = $"Level {i + 1} Art" };
            var pixels = new Canvas(Width, Height);
            pixels.Background(style, i);
            if (i < lines.Count && lines[i] is { } track) pixels.Track(track, line);
            texture.SetPixels(Width, Height, pixels.Rgba);
            sprites[i] = Sprite.FromTexture(texture, texture.Name);
        }
        return sprites;
    }

    /// <summary>A small RGBA raster with additive round brushes.</summary>
    private sealed class Canvas(int width, int height)
    {
        private readonly float[] _rgb = new float[width * height * 3];

        public byte[] Rgba
        {
            get
            {
                var bytes = new byte[width * height * 4];
                for (var i = 0; i < width * height; i++)
                {
                    bytes[i * 4] = ToByte(_rgb[i * 3]);
                    bytes[i * 4 + 1] = ToByte(_rgb[i * 3 + 1]);
                    bytes[i * 4 + 2] = ToByte(_rgb[i * 3 + 2]);
                    bytes[i * 4 + 3] = 255;
                }
                return bytes;
            }
        }

        private static byte ToByte(float v) => (byte)System.Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

        public void Background(ArtStyle style, int seed)
        {
            var (glow, grid) = style switch
            {
                ArtStyle.Waste => (Color.FromHex("#2A0B06"), Color.FromHex("#3A140A")),
                ArtStyle.Ice => (Color.FromHex("#2C5878"), Color.FromHex("#25476A")),
                ArtStyle.Space => (Color.FromHex("#2A0E52"), Color.FromHex("#160A2C")),
                _ => (Color.FromHex("#0B2A52"), Grid),
            };
            var spacing = style == ArtStyle.Space ? 0 : 16;
            for (var y = 0; y < height; y++)
            {
                // A faint glow rising from the bottom edge.
                var k = y / (float)(height - 1);
                var c = Color.Lerp(style == ArtStyle.Ice ? Color.FromHex("#0C1A2C") : Back, glow, k * k * 0.7f);
                for (var x = 0; x < width; x++)
                {
                    var onGrid = spacing > 0 && (x % spacing == 0 || y % spacing == 0);
                    Set(x, y, onGrid ? Color.Lerp(c, grid, 0.8f) : c);
                }
            }
            var random = new Platform.Math.RandomSource((ulong)(seed + 1) * 7919UL + (ulong)style);
            switch (style)
            {
                case ArtStyle.Waste:
                    // Crosshairs: the region hunts the rider.
                    var rings = new[] { new Vector2(width * 0.78f, height * 0.3f), new Vector2(width * 0.2f, height * 0.72f) };
                    foreach (var centre in rings)
                        for (var a = 0; a < 90; a++)
                        {
                            var angle = a / 90f * MathF.Tau;
                            Dab(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 16f, 1.1f, Color.FromHex("#FF2BD6") * 0.5f);
                        }
                    break;
                case ArtStyle.Ice:
                    // Frost: six-armed crystals scattered over the ground.
                    for (var n = 0; n < 7; n++)
                    {
                        var centre = new Vector2(random.Range(10f, width - 10f), random.Range(10f, height - 10f));
                        var size = random.Range(4f, 9f);
                        for (var arm = 0; arm < 6; arm++)
                        {
                            var angle = arm * MathF.Tau / 6f;
                            for (var r = 0f; r <= size; r += 0.8f)
                                Dab(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r, 0.6f, Color.White * 0.35f);
                        }
                    }
                    break;
                case ArtStyle.Space:
                    // Stars, a few bright, and a ringed planet low in a corner.
                    for (var n = 0; n < 90; n++)
                        Dab(new Vector2(random.Range(0f, width), random.Range(0f, height)), random.Range(0.3f, 0.9f), Color.White * random.Range(0.2f, 0.8f));
                    var planet = new Vector2(width * 0.86f, height * 0.2f);
                    Dab(planet, 11f, Color.FromHex("#B04DFF") * 0.25f);
                    for (var a = 0; a < 80; a++)
                    {
                        var angle = a / 80f * MathF.Tau;
                        Dab(planet + new Vector2(MathF.Cos(angle) * 19f, MathF.Sin(angle) * 5f), 0.7f, Color.FromHex("#FFC23D") * 0.5f);
                    }
                    break;
            }
        }

        public void Track(TrackLine line, Color colour)
        {
            var stations = line.Stations;
            if (stations.Count < 2) return;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var s in stations)
            {
                var p = new Vector2(s.Position.X, s.Position.Z);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            const float margin = 16f;
            var span = Vector2.Max(max - min, new Vector2(1f));
            var scale = MathF.Min((width - 2 * margin) / span.X, (height - 2 * margin) / span.Y);
            var offset = new Vector2(width, height) * 0.5f - (min + span * 0.5f) * scale;
            // Seen from above, +Z away from the viewer: up the picture.
            Vector2 Map(Vector3 w) => new(w.X * scale + offset.X, height - (w.Z * scale + offset.Y));

            var step = System.Math.Max(1, stations.Count / 700);
            for (var i = 0; i < stations.Count; i += step)
            {
                var s = stations[i];
                if (!s.Solid) continue;
                var p = Map(s.Position);
                Dab(p, 4.5f, colour * 0.16f);
                Dab(p, 1.8f, colour * 0.9f);
            }
            Dab(Map(stations[0].Position), 4f, Start);
            Dab(Map(stations[^1].Position), 4f, Color.White);
        }

        /// <summary>Adds a soft round brush of <paramref name="radius"/> pixels.</summary>
        private void Dab(Vector2 centre, float radius, Color c)
        {
            var r = (int)MathF.Ceiling(radius + 1f);
            var cx = (int)centre.X;
            var cy = (int)centre.Y;
            for (var y = cy - r; y <= cy + r; y++)
                for (var x = cx - r; x <= cx + r; x++)
                {
                    if ((uint)x >= (uint)width || (uint)y >= (uint)height) continue;
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                    var k = System.Math.Clamp(radius + 0.5f - d, 0f, 1f);
                    if (k <= 0f) continue;
                    var i = (y * width + x) * 3;
                    _rgb[i] += c.R * k;
                    _rgb[i + 1] += c.G * k;
                    _rgb[i + 2] += c.B * k;
                }
        }

        private void Set(int x, int y, Color c)
        {
            var i = (y * width + x) * 3;
            _rgb[i] = c.R;
            _rgb[i + 1] = c.G;
            _rgb[i + 2] = c.B;
        }
    }
}
