using System.Buffers;
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Rendering;

/// <summary>Where new particles appear and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.shapeRadius"/> along the object's forward axis, spread by <see cref="ParticleSystem.shapeAngle"/>.</summary>
    Cone,

    /// <summary>From a ball of <see cref="ParticleSystem.shapeRadius"/>, outwards in every direction.</summary>
    Sphere,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were born when the emitter moves (dust, sparks).</summary>
    World,

    /// <summary>Particles move with the emitter (flames fixed to an exhaust).</summary>
    Local,
}

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// A particle emitter, simulated on game time after Update (so it pauses with the game and runs
/// headless) and drawn as camera-facing glowing points. Emits <see cref="emissionRate"/> particles a
/// second while playing and <see cref="emissionEnabled"/>, plus <see cref="bursts"/> and
/// <see cref="Emit"/>. Particles live <see cref="startLifetime"/> seconds, fly at
/// <see cref="startSpeed"/>, fall with <see cref="gravityModifier"/> and take their colour from
/// <see cref="startColor"/> times <see cref="colorOverLifetime"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    internal const float Gravity = 9.81f;

    public bool playOnAwake = true;

    /// <summary>Repeat the cycle of <see cref="duration"/> seconds (bursts fire again each cycle).</summary>
    public bool looping = true;

    public float duration = 5f;

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;

    /// <summary>Switches continuous emission and bursts; live particles carry on either way.</summary>
    public bool emissionEnabled = true;

    public ParticleBurst[] bursts = [];

    public Color startColor = Color.White;

    /// <summary>Diameter in metres at birth.</summary>
    public float startSize = 0.25f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeMultiplier = 1f;

    /// <summary>Metres per second at birth.</summary>
    public float startSpeed = 2f;

    public float startLifetime = 1.5f;

    /// <summary>Random spread of size, speed and lifetime, as a fraction (0.2 = ±20 %).</summary>
    public float randomness = 0.2f;

    /// <summary>Multiplies <see cref="startColor"/> from birth (0) to death (1); null fades alpha out linearly.</summary>
    public Gradient? colorOverLifetime;

    /// <summary>Share of world gravity (9.81 m/s² down) that pulls the particles.</summary>
    public float gravityModifier;

    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;

    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float shapeAngle = 25f;

    public float shapeRadius = 0.1f;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;

    public int maxParticles = 1000;

    /// <summary>Glow: colour multiplier when drawn, above 1 blooms.</summary>
    public float intensity = 2f;

    /// <summary>Added on top of the scene (glows, sparks); false blends by alpha (smoke, dust).</summary>
    public bool additive = true;

    [NotCopied] internal Particle[] particles = [];
    [NotCopied] private int _count;
    [NotCopied] private bool _playing;
    [NotCopied] private float _time;
    [NotCopied] private float _emitDebt;
    [NotCopied] private bool _playedOnce;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle ended and its particles died.</summary>
    public bool isPlaying => _playing;

    /// <summary>Playing, emission on and (if not looping) within the cycle.</summary>
    public bool isEmitting => _playing && emissionEnabled && (looping || _time < duration);

    public bool isStopped => !_playing && _count == 0;

    /// <summary>Live particles.</summary>
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public void Play()
    {
        if (!_playing)
        {
            _playing = true;
            _time = 0f;
            _emitDebt = 0f;
        }
        _playedOnce = true;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the game calls it every frame with game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (!_playing) return;

        var previous = _time;
        _time += dt;
        if (emissionEnabled && (looping || previous < duration))
        {
            _emitDebt += emissionRate * dt;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            for (var i = 0; i < n; i++) Spawn();
            FireBursts(previous, _time);
        }
        if (looping && duration > 0f)
        {
            while (_time >= duration) _time -= duration;
        }
        else if (_time >= duration && _count == 0)
        {
            _playing = false;
        }
    }

    private void FireBursts(float from, float to)
    {
        foreach (var b in bursts)
        {
            var fires = from <= b.time && b.time < to;
            // A cycle that wrapped this frame fires the bursts at the start of the next one too.
            if (looping && duration > 0f && to >= duration) fires |= b.time < to - duration;
            if (fires) Emit(b.count);
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        var keep = MathF.Max(0f, 1f - drag * dt);
        var p = particles;
        for (var i = 0; i < _count;)
        {
            ref var q = ref p[i];
            q.age += dt;
            if (q.age >= q.lifetime)
            {
                p[i] = p[--_count];
                continue;
            }
            q.velocity = (q.velocity + gravity) * keep;
            q.position += q.velocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        if (!IsAttached || maxParticles <= 0) return;
        if (_count >= maxParticles) return;
        if (particles.Length <= _count) Grow();

        var rng = Game.Rendering.EffectsRandom;
        Vector3 localPos, localDir;
        if (shape == ParticleShape.Sphere)
        {
            localDir = rng.OnUnitSphere;
            localPos = localDir * (shapeRadius * rng.Value);
        }
        else
        {
            var disc = rng.InsideUnitCircle;
            localPos = new Vector3(disc.X * shapeRadius, disc.Y * shapeRadius, 0f);
            var spread = MathF.Tan(System.Math.Clamp(shapeAngle, 0f, 89f) * (MathF.PI / 180f));
            var d = rng.InsideUnitCircle * spread;
            localDir = Vector3.Normalize(new Vector3(d.X, d.Y, 1f));
        }

        float Vary(float v) => v * (1f + randomness * (rng.Value * 2f - 1f));
        ref var q = ref particles[_count++];
        var speed = Vary(startSpeed);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var t = Transform;
            q.position = t.TransformPoint(localPos);
            q.velocity = t.TransformDirection(localDir) * speed;
        }
        else
        {
            q.position = localPos;
            q.velocity = localDir * speed;
        }
        q.age = 0f;
        q.lifetime = MathF.Max(0.01f, Vary(startLifetime));
        q.size = MathF.Max(0f, Vary(startSize));
        q.color = startColor;
        q.spin = rng.Range(0f, MathF.Tau);
    }

    // Buffers come from a shared pool and go back when the system is destroyed: an effect spawned
    // for a moment (a coin's sparks) then costs no new array, and the pooled buffers hold only
    // numbers, so they keep no scene alive.
    private void Grow()
    {
        var wanted = System.Math.Min(maxParticles, System.Math.Max(System.Math.Max(16, particles.Length * 2), FirstBurst()));
        var grown = ArrayPool<Particle>.Shared.Rent(wanted);
        System.Array.Copy(particles, grown, _count);
        ReturnBuffer();
        particles = grown;
    }

    // Room for the largest burst at once, so a burst does not grow the buffer step by step.
    private int FirstBurst()
    {
        var most = 0;
        foreach (var b in bursts) most = System.Math.Max(most, b.count);
        return most;
    }

    private void ReturnBuffer()
    {
        if (particles.Length > 0) ArrayPool<Particle>.Shared.Return(particles);
        particles = [];
    }

    /// <summary>Colour of particle <paramref name="index"/> now (start colour × colour over life).</summary>
    internal Color ColorOf(in Particle p)
    {
        var t = p.age / p.lifetime;
        if (colorOverLifetime is { } g) return p.color * g.Evaluate(t);
        return p.color.WithAlpha(p.color.A * (1f - t));
    }

    internal float SizeOf(in Particle p) => p.size * Mathx.Lerp(1f, endSizeMultiplier, p.age / p.lifetime);

    protected internal override void OnEnable()
    {
        Game.Rendering.Register(this);
        if (playOnAwake && !_playedOnce) Play();
    }

    protected internal override void OnDisable()
    {
        Game.Rendering.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        _count = 0;
        ReturnBuffer();
    }

    internal struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float size;
        public float spin;
        public Color color;
    }
}
