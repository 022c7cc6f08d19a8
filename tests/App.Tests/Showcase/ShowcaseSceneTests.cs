/*
 * Runs the showcase scene in a headless game and checks what it renders and how its panel widgets
 * change it. The constructor builds a fresh game for each test, loads the scene and sets a screen
 * size; Run then steps it at 60 frames a second. Tests find widgets by their canvas path, work
 * them as a player would, and read the effect from the log, the materials or the trail.
 */
using VavozIvav.Content.Showcase;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.App.Tests.Showcase;

/// <summary>The showcase run headless: what it builds and what its widgets do to the scene.</summary>
public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vavoz-showcase-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly Game _game;

    public ShowcaseSceneTests()
    {
        var scenes = new SceneCatalog().Add(ShowcaseScene.Name, ShowcaseScene.Build);
        _game = GameFactory.Create(scenes, _folder, new ManualWallClock(new DateTime(2026, 1, 1)), 3, new GameLog(_log));
        _game.LoadFirstScene();
        _game.Input.Feed.SetScreenSize(1280, 720);
    }

    private void Run(float seconds)
    {
        // The product is cut to a whole number of frames, so 2 seconds gives 120 frames.
        for (var i = 0; i < (int)(seconds * 60); i++) _game.Frame(1f / 60f);
    }

    [Fact]
    public void Builds_a_lit_view_with_glowing_edges_trail_and_particles_and_no_errors()
    {
        Run(2f);
        Assert.Empty(_log.TextsAt(LogLevel.Error));
        var world = _game.Rendering;
        Assert.NotNull(world.ActiveCamera);
        var queue = new RenderQueue();
        Assert.True(world.Gather(queue, 16f / 9f));
        // Plain white sums to 3 over the three channels, so a sum above 3 needs at least one
        // channel brighter than 1.
        Assert.Contains(queue.Opaque, i => i.Material.emissionColor.R + i.Material.emissionColor.G + i.Material.emissionColor.B > 3f);
        Assert.True(queue.Lights.Count >= 4);
        Assert.Contains(world.Trails, t => t.positionCount > 10);
        Assert.True(world.ParticleSystems.Sum(p => p.particleCount) > 50);
    }

    [Fact]
    public void The_launch_button_logs_and_changes_the_status_label()
    {
        var button = UiQueries.FindByPath(_game, "Canvas/Panel/PlayButton")!.GetComponent<Button>()!;
        var status = UiQueries.FindByPath(_game, "Canvas/Panel/StatusLabel")!.GetComponent<Text>()!;
        button.Press();
        button.Press();
        Assert.Equal(2, _log.Entries.Count(e => e.Text == "Showcase button clicked"));
        Assert.Equal("Launched ×2", status.Value);
    }

    [Fact]
    public void Picking_a_trail_colour_repaints_the_trail_and_the_shared_rim_material()
    {
        var dropdown = UiQueries.FindByPath(_game, "Canvas/Panel/ColourDropdown")!.GetComponent<Dropdown>()!;
        // The name pattern binds before the &&, so the material name is required of both Rim and
        // Stripes renderers.
        var rims = _game.FindObjectsOfType<MeshRenderer>().Where(r => r.Name is "Rim" or "Stripes" && r.sharedMaterial?.name == "Rim Glow").ToList();
        Assert.True(rims.Count >= 3, "both wheels and the stripes share the rim material");
        dropdown.Value = 0; // red
        var red = ShowcasePanel.TrailColours[0].Color;
        var material = rims[0].sharedMaterial!;
        Assert.All(rims, r => Assert.Same(material, r.sharedMaterial));
        // The glow is the chosen colour times 4, compared to three decimals.
        Assert.Equal(red.R * 4f, material.emissionColor.R, 3);
        var trail = _game.FindObjectOfType<TrailRenderer>()!;
        Assert.Equal(red.G, trail.colorGradient!.Evaluate(0.15f).G, 3);
    }

    [Fact]
    public void The_toggle_stops_the_trail_and_the_slider_sets_the_glow()
    {
        Run(1f);
        UiQueries.FindByPath(_game, "Canvas/Panel/TrailToggle")!.GetComponent<Toggle>()!.IsOn = false;
        UiQueries.FindByPath(_game, "Canvas/Panel/GlowSlider")!.GetComponent<Slider>()!.Value = 1.7f;
        // Turning the toggle off does not have to clear the trail at once; these two seconds give
        // the points already laid time to run out.
        Run(2f);
        Assert.Equal(0, _game.FindObjectOfType<TrailRenderer>()!.positionCount);
        Assert.Equal(1.7f, _game.Rendering.Settings.bloomIntensity, 3);
    }

    public void Dispose()
    {
        // A missing folder also raises an IOException, so a test that wrote nothing to disk still
        // ends cleanly.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }
}
