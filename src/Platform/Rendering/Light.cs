using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis; range does not apply.</summary>
    Directional,

    /// <summary>Light in every direction from the object, fading to nothing at <see cref="Light.range"/>.</summary>
    Point,

    /// <summary>A cone along the object's forward axis.</summary>
    Spot,
}

/// <summary>A light source. Brake lights, police lights and the track's glow are point lights.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;

    public Color color = Color.White;

    /// <summary>Brightness multiplier; 0 is off.</summary>
    public float intensity = 1f;

    /// <summary>Metres to where a point or spot light has faded out.</summary>
    public float range = 10f;

    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float spotAngle = 30f;

    protected internal override void OnEnable() => Game.Rendering.Register(this);

    protected internal override void OnDisable() => Game.Rendering.Unregister(this);
}
