using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.World;

/// <summary>
/// A simple particle effect: <see cref="Play"/> emits a burst of <see cref="BurstCount"/> particles from the object's
/// position, flying out at <see cref="Speed"/> in random directions (in the object's x-y plane when
/// <see cref="Planar"/>), living <see cref="Lifetime"/> seconds of scaled time while their colour and size go from the
/// start to the end values. A looping emitter bursts again every <see cref="Duration"/> seconds until stopped. It is
/// playing while it emits or any particle lives. Directions come from the engine's random source.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private readonly List<Particle> _particles = new();
    private bool _emitting;
    private float _sinceBurst;

    public int BurstCount { get; set; } = 10;

    public float Lifetime { get; set; } = 1f;

    public float Speed { get; set; } = 5f;

    /// <summary>A random part of the speed: each particle flies at Speed ± SpeedVariation.</summary>
    public float SpeedVariation { get; set; }

    public float StartSize { get; set; } = 1f;

    public float EndSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>World acceleration applied to every particle.</summary>
    public Vector3 Gravity { get; set; }

    public bool Planar { get; set; } = true;

    public bool Loop { get; set; }

    /// <summary>Seconds between the bursts of a looping emitter.</summary>
    public float Duration { get; set; } = 1f;

    public bool PlayOnEnable { get; set; }

    /// <summary>The picture of each particle; null draws a soft dot.</summary>
    public Sprite? Sprite { get; set; }

    public bool IsPlaying => _emitting || _particles.Count > 0;

    public int ParticleCount => _particles.Count;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Starts the effect (a burst now), and with <paramref name="withChildren"/> every emitter below it too.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static e =>
        {
            e._emitting = e.Loop;
            e._sinceBurst = 0;
            e.Emit(e.BurstCount);
        });
    }

    /// <summary>Stops emitting; live particles fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForEach(withChildren, e =>
        {
            e._emitting = false;
            if (clear) e._particles.Clear();
        });
    }

    public void Emit(int count)
    {
        var random = Engine.Random;
        var origin = Transform.Position;
        for (var i = 0; i < count; i++)
        {
            Vector3 direction;
            if (Planar)
            {
                var angle = random.Range(0f, 2f * MathF.PI);
                direction = Transform.TransformDirection(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0));
            }
            else
            {
                var z = random.Range(-1f, 1f);
                var angle = random.Range(0f, 2f * MathF.PI);
                var r = MathF.Sqrt(1 - z * z);
                direction = new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
            }
            var speed = Speed + (SpeedVariation > 0 ? random.Range(-SpeedVariation, SpeedVariation) : 0);
            _particles.Add(new Particle { Position = origin, Velocity = direction * speed, Lifetime = MathF.Max(1e-4f, Lifetime), Color = StartColor, Size = StartSize });
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play(withChildren: false);
    }

    protected internal override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        var write = 0;
        for (var i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Size = Mathf.LerpUnclamped(StartSize, EndSize, t);
            _particles[write++] = p;
        }
        _particles.RemoveRange(write, _particles.Count - write);

        if (!_emitting) return;
        _sinceBurst += dt;
        if (_sinceBurst < MathF.Max(1e-3f, Duration)) return;
        _sinceBurst = 0;
        Emit(BurstCount);
    }

    private void ForEach(bool withChildren, Action<ParticleEmitter> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }
        foreach (var emitter in GameObject.GetComponentsInChildren<ParticleEmitter>()) action(emitter);
    }
}
