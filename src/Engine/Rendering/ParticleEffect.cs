namespace Hearth.Rendering;

/// <summary>
/// A particle effect: emits particles from its transform while playing; the particle
/// system simulates them and exposes them for drawing.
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
    [Saved] private float _size = 0.15f;
    [Saved] private float _gravity = 9.81f;
    [Saved] private Color _startColor = Color.White;
    [Saved] private Color _endColor = Color.White.WithAlpha(0f);

    public bool PlayOnEnable { get => _playOnEnable; set => _playOnEnable = value; }
    public bool Looping { get => _looping; set => _looping = value; }
    public bool DestroyWhenFinished { get => _destroyWhenFinished; set => _destroyWhenFinished = value; }
    public int Burst { get => _burst; set => _burst = value; }
    /// <summary>Particles per second while playing.</summary>
    public float Rate { get => _rate; set => _rate = value; }
    /// <summary>Seconds one emission cycle lasts.</summary>
    public float Duration { get => _duration; set => _duration = value; }
    public float Lifetime { get => _lifetime; set => _lifetime = value; }
    public float StartSpeed { get => _startSpeed; set => _startSpeed = value; }
    public float Size { get => _size; set => _size = value; }
    public float Gravity { get => _gravity; set => _gravity = value; }
    public Color StartColor { get => _startColor; set => _startColor = value; }
    public Color EndColor { get => _endColor; set => _endColor = value; }

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
}
