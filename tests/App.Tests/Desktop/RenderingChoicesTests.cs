using System.Numerics;
using VavozIvav.Desktop.Rendering;

namespace VavozIvav.App.Tests.Desktop;

/// <summary>Choices the renderer makes before it draws: which lamps a mesh gets, how a shader form is made.</summary>
public sealed class RenderingChoicesTests
{
    // Lamps: a sun (direction), a lamp of range 10 at x = 0, one of range 5 at x = 100.
    private static readonly Vector4[] s_positions = [new(0, -1, 0, 0), new(0, 0, 0, 1), new(100, 0, 0, 1)];
    private static readonly Vector4[] s_colours = [new(1, 1, 1, 0.01f), new(1, 1, 1, 10f), new(1, 1, 1, 5f)];

    [Theory]
    [InlineData(0f, 1f, 0b011)]     // inside the near lamp's reach: sun and near lamp
    [InlineData(12f, 1f, 0b001)]    // 11 m from the near lamp's centre to the sphere's edge: sun only
    [InlineData(12f, 2.5f, 0b011)]  // a bigger sphere at the same spot reaches into its range
    [InlineData(96f, 0.5f, 0b101)]  // beside the far lamp
    [InlineData(50f, 60f, 0b111)]   // a long merged piece spanning both
    public void A_mesh_gets_the_sun_and_only_the_lamps_whose_range_touches_its_bounds(float x, float radius, int expected)
    {
        Assert.Equal(expected, LampReach.Mask(s_positions, s_colours, 3, new Vector3(x, 0, 0), radius));
    }

    [Fact]
    public void Lights_past_the_count_in_use_are_never_handed_over()
    {
        Assert.Equal(0b001, LampReach.Mask(s_positions, s_colours, 1, Vector3.Zero, 100f));
    }

    [Fact]
    public void Defines_go_right_after_the_version_line_so_the_shader_still_opens_with_it()
    {
        var source = Shaders.WithDefines(Shaders.LitFragment, LitPrograms.Defines(lit: true, textured: false, highlights: true));
        var lines = source.Split('\n');
        Assert.StartsWith("#version", lines[0].TrimStart());
        Assert.Equal(["#define LIT", "#define HIGHLIGHTS"], lines[1..3]);
        // Highlights belong to lit surfaces only: a glow strip never gets them.
        Assert.DoesNotContain("HIGHLIGHTS", LitPrograms.Defines(lit: false, textured: true, highlights: true));
    }
}
