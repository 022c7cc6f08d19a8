using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Bikes;

/// <summary>The bike's particle emitters, its light trail and the wheel-effect template.</summary>
public static class BikeEffects
{
    public static readonly Color TailLightColour = Color.FromHex("#FF2030");

    /// <summary>Where the light trail leaves the body, in the body model's space: low behind the tail.</summary>
    public static Vector3 TrailAnchor => BikeGeometry.Body(0f, 0.3f, -1.0f);

    /// <summary>
    /// A boost flame on <paramref name="parent"/> blowing backwards. It starts with no emission:
    /// the bike raises the rate while the boost burns.
    /// </summary>
    public static ParticleSystem BoostFlame(GameObject parent, string name, Vector3 localPosition, Color glow)
    {
        var go = parent.AddChild(name);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 0f;
        ps.startLifetime = 0.22f;
        ps.startSpeed = 7f;
        ps.startSize = 0.3f;
        ps.endSizeMultiplier = 0.15f;
        ps.shapeAngle = 6f;
        ps.shapeRadius = 0.03f;
        ps.simulationSpace = ParticleSimulationSpace.Local;
        ps.intensity = 3f;
        ps.maxParticles = 64;
        ps.colorOverLifetime = new Gradient(
            new GradientKey(0f, new Color(1f, 1f, 1f)),
            new GradientKey(0.25f, glow),
            new GradientKey(1f, glow.WithAlpha(0f)));
        return ps;
    }

    /// <summary>The light trail: a glowing ribbon left behind the tail.</summary>
    public static TrailRenderer Trail(GameObject parent, Vector3 localPosition, Color colour, float width = 0.5f, float time = 2f, string name = "LightTrail")
    {
        var go = parent.AddChild(name);
        go.Transform.LocalPosition = localPosition;
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = time;
        trail.startWidth = width;
        trail.endWidth = width * 0.12f;
        trail.minVertexDistance = 0.35f;
        trail.intensity = 1.8f;
        PaintTrail(trail, colour);
        return trail;
    }

    public static void PaintTrail(TrailRenderer trail, Color colour)
    {
        trail.startColor = colour;
        trail.endColor = colour.WithAlpha(0f);
        trail.colorGradient = new Gradient(
            new GradientKey(0f, colour.WithAlpha(0.35f)),
            new GradientKey(0.08f, colour.WithAlpha(0.9f)),
            new GradientKey(0.5f, colour.WithAlpha(0.45f)),
            new GradientKey(1f, colour.WithAlpha(0f)));
    }

    /// <summary>
    /// The template copied once per wheel on its first ground contact: a dust and smoke emitter whose
    /// colour the surface under the wheel sets.
    /// </summary>
    public static GameObject WheelEffectTemplate(Game game)
    {
        var template = game.CreateTemplate("WheelParticle");
        var ps = template.AddComponent<ParticleSystem>();
        ps.emissionEnabled = false;
        ps.emissionRate = 45f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.22f;
        ps.startSpeed = 0.8f;
        ps.startSize = 0.35f;
        ps.endSizeMultiplier = 5f;
        ps.startLifetime = 0.9f;
        ps.gravityModifier = -0.04f;
        ps.drag = 1.5f;
        ps.additive = false;
        ps.intensity = 1f;
        ps.maxParticles = 96;
        ps.colorOverLifetime = new Gradient(
            new GradientKey(0f, Color.White.WithAlpha(0.55f)),
            new GradientKey(1f, Color.White.WithAlpha(0f)));
        return template;
    }
}
