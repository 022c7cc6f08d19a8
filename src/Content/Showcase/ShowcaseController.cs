using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Showcase;

/// <summary>What the showcase panel's widgets do to the scene.</summary>
public sealed class ShowcaseController : Behaviour
{
    public Text? status;
    public TrailRenderer? trail;
    public Image? boostFill;
    public Image? gauge;
    public Material? rimGlow;
    public ParticleSystem? sparks;

    /// <summary>Times the launch button was pressed.</summary>
    public int launches;

    private float _pulse;
    private float _glow = -1f;

    /// <summary>The button: logs, counts, throws sparks off the ramp and flashes the glow.</summary>
    public void Launch()
    {
        launches++;
        Game.Log.Info("Showcase button clicked");
        if (status.IsLive()) status!.Value = launches == 1 ? "Launched!" : $"Launched ×{launches}";
        sparks.OrNull()?.Emit(80);
        _pulse = 1f;
    }

    public void SetTrail(bool on)
    {
        if (trail.IsLive()) trail!.emitting = on;
    }

    public void SetGlow(float value)
    {
        _glow = value;
        Game.Rendering.Settings.bloomIntensity = value;
    }

    /// <summary>Repaints the trail and the shared rim material, as the colour garage paints a bike.</summary>
    public void SetColour(int index)
    {
        if ((uint)index >= (uint)ShowcasePanel.TrailColours.Length) return;
        var c = ShowcasePanel.TrailColours[index].Color;
        if (trail.IsLive()) trail!.colorGradient = ShowcaseEffects.TrailGradient(c);
        rimGlow?.SetColor(Material.EmissionColorProperty, ShowcaseLook.Glow(c, 4f));
    }

    public void SetRider(string name)
    {
        if (status.IsLive()) status!.Value = string.IsNullOrWhiteSpace(name) ? "Ready to launch" : "Rider: " + name.Trim();
    }

    protected override void Update()
    {
        var t = Game.Time.Time;
        if (boostFill.IsLive()) boostFill!.FillAmount = 0.55f + 0.4f * MathF.Sin(t * 0.9f);
        if (gauge.IsLive()) gauge!.FillAmount = t * 0.12f % 1f;
        if (_pulse > 0f)
        {
            // A short swell of the glow, like a boost.
            if (_glow < 0f) _glow = Game.Rendering.Settings.bloomIntensity;
            _pulse = MathF.Max(0f, _pulse - Game.Time.DeltaTime * 2.5f);
            Game.Rendering.Settings.bloomIntensity = _glow * (1f + 0.8f * _pulse);
        }
    }
}
