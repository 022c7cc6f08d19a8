/*
 * Checks how a quality setting is chosen and what it costs. QualityProfile.For resolves the
 * setting, with the software flag mattering for Auto, and RenderWorld.LooksLikeSoftware judges a
 * renderer by its name. The last test runs the whole path: QualitySetting on the game's rendering
 * decides how many lights and meshes Gather puts into a RenderQueue.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Rendering;

public class QualityTests
{
    [Theory]
    [InlineData(GraphicsQuality.Auto, true, GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Auto, false, GraphicsQuality.High)]
    [InlineData(GraphicsQuality.High, true, GraphicsQuality.High)]
    [InlineData(GraphicsQuality.Medium, false, GraphicsQuality.Medium)]
    public void Auto_picks_low_on_a_software_renderer_and_a_choice_is_kept_either_way(GraphicsQuality choice, bool software, GraphicsQuality drawn)
    {
        Assert.Equal(drawn, QualityProfile.For(choice, software).Level);
    }

    /// <summary>
    /// LLVM alone proves nothing: the Radeon name contains it too and must count as hardware. An
    /// empty name also counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("Mesa softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_by_name(string name, bool software) => Assert.Equal(software, RenderWorld.LooksLikeSoftware(name));

    [Fact]
    public void Each_step_down_costs_less_in_every_way_and_none_switches_the_glow_off()
    {
        var levels = new[] { QualityProfile.High, QualityProfile.Medium, QualityProfile.Low };
        var scene = new RenderSettings { fogDensity = 0.0045f };
        // Compares neighbours, High with Medium and then Medium with Low. Lights and draw distance
        // must shrink at each step; the other settings may stay equal but not get dearer.
        for (var i = 1; i < levels.Length; i++)
        {
            var better = levels[i - 1];
            var cheaper = levels[i];
            Assert.True(cheaper.RenderScale <= better.RenderScale);
            Assert.True(cheaper.BloomShift >= better.BloomShift);
            Assert.True(cheaper.MaxLights < better.MaxLights);
            Assert.True(cheaper.BloomLevels <= better.BloomLevels && cheaper.BloomLevels >= 1);
            // Reads as an implication: the cheaper level may have highlights only if the better
            // one has them.
            Assert.True(better.Highlights || !cheaper.Highlights);
            Assert.True(cheaper.DrawDistance(scene, 2500f) < better.DrawDistance(scene, 2500f));
        }
        Assert.True(QualityProfile.Low.RenderScale < 1f && !QualityProfile.Low.Antialiasing);
        // Drawing stops only where the fog has taken nearly everything (3 % of the light left at most).
        var cut = QualityProfile.Low.DrawDistance(scene, 2500f);
        // The share of light left after fog over the cut distance. At density 0.0045, staying
        // below 0.031 means drawing to at least about 772 m.
        Assert.InRange(MathF.Exp(-scene.fogDensity * cut), 0f, 0.031f);
    }

    [Fact]
    public void Low_quality_gathers_fewer_lights_and_leaves_far_meshes_to_the_fog()
    {
        using var test = new TestGame().Started();
        var g = test.Game;
        g.Rendering.Settings.fogDensity = 0.01f; // low draws to ln(1/0.03)/0.01 ≈ 350 m
        var cam = g.CreateObject("Camera").AddComponent<Camera>();
        cam.farClipPlane = 2000f;
        for (var i = 0; i < 12; i++)
        {
            var l = g.CreateObject("Lamp " + i).AddComponent<Light>();
            l.type = LightType.Point;
            l.range = 20f;
            // Twelve lamps in a row from X = −11 to 11, 30 m ahead with a range of 20 m, so all
            // reach into view and only the profile's limit can drop any.
            l.Transform.Position = new Vector3(i * 2f - 11f, 0, 30f);
        }
        // One block on each side of low quality's 350 m. Both are well inside the far clip plane
        // of 2000 m, so only the fog distance can remove the farther one.
        foreach (var z in new[] { 50f, 600f })
        {
            var go = g.CreateObject("Block at " + z);
            go.Transform.Position = new Vector3(0, 0, z);
            go.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(4, 4, 4);
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        }

        // Sets the quality before gathering, since Gather reads it, and uses a new queue so the
        // two runs cannot mix.
        int Lights(GraphicsQuality q, out int drawn)
        {
            g.Rendering.QualitySetting = q;
            var queue = new RenderQueue();
            Assert.True(g.Rendering.Gather(queue, 16f / 9f));
            drawn = queue.Opaque.Count;
            return queue.Lights.Count;
        }

        Assert.Equal(12, Lights(GraphicsQuality.High, out var highDrawn));
        Assert.Equal(2, highDrawn);
        // Equality holds only while Low allows no more than the 12 lamps placed above; raising its
        // limit past that calls for more lamps here.
        Assert.Equal(QualityProfile.Low.MaxLights, Lights(GraphicsQuality.Low, out var lowDrawn));
        Assert.Equal(1, lowDrawn);
    }
}
