namespace Hearth.Rendering;

/// <summary>
/// A particle effect: while emitting it releases <see cref="Burst"/> particles at the start of
/// each cycle and <see cref="Rate"/> per second for <see cref="Duration"/> seconds (cycles repeat
/// while <see cref="Looping"/>). Particles start at the effect's position and move in world space
/// under gravity, their colour going from <see cref="StartColor"/> to <see cref="EndColor"/> over
/// their life. The <see cref="ParticleSystem"/> simulates them in scaled time; <see cref="Particles"/>
/// gives the live ones for drawing. With <see cref="DestroyWhenFinished"/>, the effect's entity is
/// destroyed once emission has ended and the last particle has died.
/// </summary>
public sealed class ParticleEffect : Component
{
    [Saved] private bool _playOnEnable;
    [Saved] private bool _looping;
    [Saved] private bool _destroyWhenFinished;
    [Saved] private int _burst = 20;
    [Saved] private float _rate;
    [Saved] private float _duration = 1f;
    [Saved] private float _lifetime = 1f;
    [Saved] private float _startSpeed = 3f;
    [Saved] private float _speedVariation = 0.3f;
    [Saved] private float _size = 0.15f;
    [Saved] private float _endSize = -1f;
    [Saved] private float _gravity = 9.81f;
    [Saved] private Color _startColor = Color.White;
    [Saved] private Color _endColor = Color.White.WithAlpha(0f);
    [Saved] private EmitShape _shape = EmitShape.Cone;
    [Saved] private float _coneAngle = 30f;
    [Saved] private int _maxParticles = 200;

    private Particle[] _pool = []; // made at the first Play: an effect that never plays holds none
    private int _count;
    private float _cycleTime, _emitCarry;
    private bool _emitting, _hasPlayed, _burstPending;

    public bool PlayOnEnable { get => _playOnEnable; set => _playOnEnable = value; }
    public bool Looping { get => _looping; set => _looping = value; }
    public bool DestroyWhenFinished { get => _destroyWhenFinished; set => _destroyWhenFinished = value; }
    /// <summary>Particles released at once at the start of each cycle.</summary>
    public int Burst { get => _burst; set => _burst = Math.Max(0, value); }
    /// <summary>Particles per second while playing.</summary>
    public float Rate { get => _rate; set => _rate = MathF.Max(0f, value); }
    /// <summary>Seconds one emission cycle lasts.</summary>
    public float Duration { get => _duration; set => _duration = value; }
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get => _lifetime; set => _lifetime = value; }
    public float StartSpeed { get => _startSpeed; set => _startSpeed = value; }
    /// <summary>Fraction 0..1 by which a particle's start speed may fall short of <see cref="StartSpeed"/>.</summary>
    public float SpeedVariation { get => _speedVariation; set => _speedVariation = MathUtil.Clamp01(value); }
    /// <summary>Diameter in world units at birth.</summary>
    public float Size { get => _size; set => _size = value; }
    /// <summary>Diameter at death; negative keeps <see cref="Size"/> throughout.</summary>
    public float EndSize { get => _endSize; set => _endSize = value; }
    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get => _gravity; set => _gravity = value; }
    public Color StartColor { get => _startColor; set => _startColor = value; }
    public Color EndColor { get => _endColor; set => _endColor = value; }
    public EmitShape Shape { get => _shape; set => _shape = value; }
    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float ConeAngle { get => _coneAngle; set => _coneAngle = value; }
    /// <summary>Most particles alive at once; further emissions are dropped.</summary>
    public int MaxParticles { get => _maxParticles; set => _maxParticles = Math.Max(1, value); }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_pool, 0, _count);

    /// <summary>Starts a new emission cycle (a burst at once); particles already alive go on.</summary>
    public void Play()
    {
        EnsurePool();
        _emitting = true;
        _hasPlayed = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _burstPending = true;
        if (IsActiveAndEnabled) Resume();
    }

    private void Resume()
    {
        var w = Entity._world!;
        w.GetSystem<ParticleSystem>().Add(this);
        if (!_burstPending) return;
        _burstPending = false;
        Emit(_burst, w.Random);
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop()
    {
        _emitting = false;
        _burstPending = false;
    }

    /// <summary>Stops emitting and removes every live particle.</summary>
    public void Clear()
    {
        Stop();
        _count = 0;
    }

    private void EnsurePool()
    {
        if (_pool.Length != _maxParticles) _pool = new Particle[_maxParticles];
        if (_count > _pool.Length) _count = _pool.Length;
    }

    private void Emit(int n, Random random)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && _count < _pool.Length; i++)
        {
            var dir = _shape == EmitShape.Sphere ? RandomSphere(random) : RandomCone(random, _coneAngle);
            if (_shape == EmitShape.Cone) dir = Vector3.Transform(dir, rotation);
            float speed = _startSpeed * (1f - _speedVariation * random.NextSingle());
            _pool[_count++] = new Particle
            {
                Position = origin,
                Velocity = dir * speed,
                Size = _size,
                Color = _startColor,
                Lifetime = _lifetime,
            };
        }
    }

    private static Vector3 RandomSphere(Random r)
    {
        float z = r.NextSingle() * 2f - 1f, a = r.NextSingle() * MathF.Tau;
        float s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }

    private static Vector3 RandomCone(Random r, float halfAngle)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float y = 1f - r.NextSingle() * (1f - cosMax), a = r.NextSingle() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(s * MathF.Cos(a), y, s * MathF.Sin(a));
    }

    /// <summary>One simulation step; true when the effect has finished (not emitting, nothing alive).</summary>
    internal bool Simulate(float dt, Random random)
    {
        var gravity = new Vector3(0f, -_gravity * dt, 0f);
        bool grow = _endSize >= 0f;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            float life = p.Lifetime <= 0f ? 1f : p.Age / p.Lifetime;
            p.Color = Color.Lerp(_startColor, _endColor, life);
            if (grow) p.Size = MathUtil.Lerp(_size, _endSize, life);
        }
        if (_emitting) AdvanceEmission(dt, random);
        return !_emitting && _count == 0;
    }

    private void AdvanceEmission(float dt, Random random)
    {
        float before = _cycleTime;
        _cycleTime += dt;
        float span = MathF.Min(_cycleTime, _duration) - MathF.Min(before, _duration);
        _emitCarry += _rate * MathF.Max(0f, span);
        int n = (int)_emitCarry;
        _emitCarry -= n;
        Emit(n, random);
        if (_cycleTime < _duration) return;
        // A cycle without length bursts once: looping it would burst every frame.
        if (!_looping || _duration <= 0f) { _emitting = false; return; }
        _cycleTime -= _duration;
        Emit(_burst, random);
    }

    internal void Finished()
    {
        if (_destroyWhenFinished && _hasPlayed && !IsDestroyed) Destroy(Entity);
    }

    protected internal override void OnEnabled()
    {
        if (_playOnEnable) Play();
        else if (IsPlaying) { EnsurePool(); Resume(); }
    }

    protected internal override void OnDisabled() => World.Of(this).GetSystem<ParticleSystem>().Remove(this);
}
