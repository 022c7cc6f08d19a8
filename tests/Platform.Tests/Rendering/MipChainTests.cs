/*
 * Checks the layout and averaging of a mip chain held in one flat array, level zero first and each
 * smaller level straight after it. Callers size the array with MipChain.Length before Build fills
 * it.
 */
using VavozIvav.Platform.Rendering;
using Xunit;

namespace VavozIvav.Platform.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(256, 256, 9, 87381)]
    [InlineData(64, 16, 7, 1024 + 256 + 64 + 16 + 4 + 2 + 1)]
    [InlineData(3, 5, 3, 15 + 2 + 1)]
    public void Levels_run_down_to_one_texel(int w, int h, int levels, int length)
    {
        Assert.Equal(levels, MipChain.Levels(w, h));
        Assert.Equal(length, MipChain.Length(w, h));
    }

    [Fact]
    public void Each_level_averages_the_one_above_and_keeps_level_zero()
    {
        // 4 × 2: a black/white checker on the left half, solid red on the right.
        var white = new Color32(255, 255, 255);
        var black = new Color32(0, 0, 0);
        var red = new Color32(200, 0, 0, 100);
        Color32[] pixels = [white, black, red, red, black, white, red, red];
        var chain = new Color32[MipChain.Length(4, 2)];
        MipChain.Build(pixels, 4, 2, chain);

        Assert.Equal(pixels, chain[..8]);
        Assert.Equal(new Color32(128, 128, 128), chain[8]);
        Assert.Equal(red, chain[9]);
        // Averages the two texels of the level above, alpha included: (128 + 200) / 2 = 164, and
        // (255 + 100) / 2 = 177.5 rounds up to 178.
        Assert.Equal(new Color32(164, 64, 64, 178), chain[10]);
        Assert.Equal(11, chain.Length);
    }

    [Fact]
    public void An_odd_edge_folds_into_the_last_texel()
    {
        Color32[] pixels = [new(0, 0, 0), new(100, 0, 0), new(200, 0, 0)];
        var chain = new Color32[MipChain.Length(3, 1)];
        MipChain.Build(pixels, 3, 1, chain);
        // All three texels count: (0 + 100 + 200) / 3 = 100. Dropping the odd one would give 50.
        Assert.Equal(new Color32(100, 0, 0), chain[3]);
    }
}
