using System.Numerics;

namespace Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>They move with the object.</summary>
    Local,
    /// <summary>They stay where they were emitted.</summary>
    World,
}

/// <summary>
/// A simple particle emitter and renderer: a cycle of <see cref="Duration"/> seconds (looping or not) emits
/// <see cref="RateOverTime"/> particles a second plus timed bursts, after <see cref="StartDelay"/>. Each particle starts
/// within <see cref="ShapeRadius"/> of the object, flies at <see cref="StartSpeed"/> in a cone of
/// <see cref="ShapeAngle"/> degrees around the object's up axis, falls with <see cref="GravityModifier"/>, fades from
/// <see cref="StartColor"/> to <see cref="EndColor"/> and dies after <see cref="StartLifetime"/> seconds. It advances
/// after Update on game time (or real time with <see cref="UseUnscaledTime"/>) and draws each particle as a square of
/// the sprite (or the material texture, or solid). Its random numbers come from its own generator seeded with
/// <see cref="RandomSeed"/>, so a run repeats exactly.
/// </summary>
public class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
    }

    /// <summary>A number of particles emitted at a time into the cycle.</summary>
    public readonly record struct Burst(float Time, int Count);

    private const float Gravity = 9.81f;
    private readonly List<Particle> _particles = new();
    private readonly List<Burst> _bursts = new();
    private int _nextBurst;
    private float _emitDebt;
    private uint _rng;
    private bool _seeded;
    private uint _seed = 1;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Start the cycle again when it ends.</summary>
    public bool Loop { get; set; } = true;
    /// <summary>Start playing when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds from play to the first emission.</summary>
    public float StartDelay { get; set; }
    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 5f;
    /// <summary>Initial speed in world units a second.</summary>
    public float StartSpeed { get; set; } = 5f;
    /// <summary>Particle size in world units.</summary>
    public float StartSize { get; set; } = 1f;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;
    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at death (colour over life); null keeps the start colour.</summary>
    public Color? EndColor { get; set; }
    /// <summary>Multiple of 9.81 units/s² pulling particles down.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Particles emitted a second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Spread of directions in degrees around the object's up axis (360 in all directions).</summary>
    public float ShapeAngle { get; set; } = 25f;
    /// <summary>Radius of the circle particles start in.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Where particles live once emitted.</summary>
    public ParticleSystemSimulationSpace SimulationSpace { get; set; }
    /// <summary>Advance on real time instead of game time.</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Seed of the particle generator; setting it restarts the generator's sequence.</summary>
    public uint RandomSeed
    {
        get => _seed;
        set { _seed = value; _seeded = false; }
    }
    /// <summary>Sprite each particle shows; null uses the material texture, or a plain square.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True from play until it was stopped and its last particle died.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>True while it emits.</summary>
    public bool IsEmitting { get; private set; }
    /// <summary>True while paused.</summary>
    public bool IsPaused { get; private set; }
    /// <summary>True when neither playing nor paused.</summary>
    public bool IsStopped => !IsPlaying && !IsPaused;
    /// <summary>Seconds into the current cycle (the start delay not counted).</summary>
    public float Time { get; private set; }
    /// <summary>Live particles.</summary>
    public int ParticleCount => _particles.Count;
    /// <summary>True while any particle lives or it still emits.</summary>
    public bool HasLiveParticles => _particles.Count > 0 || IsEmitting;

    /// <summary>The bursts of a cycle (time in seconds into it, count).</summary>
    public IReadOnlyList<Burst> Bursts => _bursts;

    /// <summary>Sets the bursts of a cycle.</summary>
    public void SetBursts(params Burst[] bursts)
    {
        _bursts.Clear();
        _bursts.AddRange(bursts.OrderBy(b => b.Time));
        _nextBurst = 0;
    }

    /// <summary>Starts (or resumes) playing, with the particle systems of the children when asked.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren))
        {
            if (ps.IsPaused) { ps.IsPaused = false; continue; }
            if (ps.IsPlaying && ps.IsEmitting) continue;
            ps.IsPlaying = true; ps.IsEmitting = true;
            ps.Time = -ps.StartDelay; ps._nextBurst = 0; ps._emitDebt = 0;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var ps in Targets(withChildren))
        {
            ps.IsEmitting = false;
            ps.IsPaused = false;
            if (clear) ps._particles.Clear();
            if (ps._particles.Count == 0) ps.IsPlaying = false;
        }
    }

    /// <summary>Freezes the simulation.</summary>
    public void Pause(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) if (ps.IsPlaying) ps.IsPaused = true;
    }

    /// <summary>Removes every particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps._particles.Clear();
    }

    /// <summary>Emits a number of particles at once (a burst), playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++) Spawn();
        if (count > 0 && !IsPlaying) IsPlaying = true;
    }

    /// <summary>Advances the simulation by seconds at once (used by tests and previews).</summary>
    public void Simulate(float seconds, bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps.Step(seconds);
    }

    /// <summary>Plays when the object becomes active, if asked.</summary>
    protected override void OnEnable()
    {
        if (PlayOnAwake && !IsPlaying) Play(false);
    }

    /// <summary>Advances by the frame's time.</summary>
    protected override void LateUpdate()
    {
        if (IsPaused) return;
        Step(UseUnscaledTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime);
    }

    private void Step(float dt)
    {
        if (dt <= 0f || !IsPlaying) return;
        var gravity = new Vector3(0, -Gravity * GravityModifier, 0);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles.RemoveAt(i); continue; }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
        if (IsEmitting)
        {
            float before = Time;
            Time += dt;
            if (Time > 0f)
            {
                float active = Math.Min(Time, Duration) - Math.Max(before, 0f);
                if (active > 0f) _emitDebt += active * RateOverTime;
                while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= Time)
                {
                    Emit(_bursts[_nextBurst].Count);
                    _nextBurst++;
                }
                int whole = (int)_emitDebt;
                _emitDebt -= whole;
                for (int i = 0; i < whole && _particles.Count < MaxParticles; i++) Spawn();
                if (Time >= Duration)
                {
                    if (Loop && Duration > 0f) { Time %= Duration; _nextBurst = 0; }
                    else IsEmitting = false;
                }
            }
        }
        if (!IsEmitting && _particles.Count == 0) IsPlaying = false;
    }

    private void Spawn()
    {
        if (!_seeded) Seed();
        float angle = (Next01() - 0.5f) * ShapeAngle * Mathf.Deg2Rad;
        var dir = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        float r = ShapeRadius * MathF.Sqrt(Next01()), a = Next01() * MathF.Tau;
        var offset = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        var p = new Particle { Lifetime = Math.Max(0.0001f, StartLifetime), Size = StartSize };
        if (SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(dir) * StartSpeed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * StartSpeed;
        }
        _particles.Add(p);
    }

    /// <summary>Scrambles the seed first, so neighbouring seeds do not give neighbouring streams.</summary>
    private void Seed()
    {
        uint x = RandomSeed + 0x9E3779B9u;
        x ^= x >> 16; x *= 0x85EBCA6Bu; x ^= x >> 13; x *= 0xC2B2AE35u; x ^= x >> 16;
        _rng = x == 0 ? 1u : x;
        _seeded = true;
    }

    /// <summary>xorshift32: small, fast and the same on every machine.</summary>
    private float Next01()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) / 16777216f;
    }

    private IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren ? GetComponentsInChildren<ParticleSystem>(true) : new[] { this };

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        if (_particles.Count == 0) return;
        var tex = (Texture?)Sprite?.Texture ?? Material?.MainTexture;
        var uv = Sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        var tint = Material?.Color ?? Color.White;
        var local = SimulationSpace == ParticleSystemSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        float ppu = context.PixelsPerUnit;
        foreach (var p in _particles)
        {
            float t = p.Age / p.Lifetime;
            var color = (EndColor is { } end ? Color.Lerp(StartColor, end, t) : StartColor) * tint;
            if (color.a <= 0f) continue;
            float half = p.Size * (1f + (EndSizeMultiplier - 1f) * t) * ppu * 0.5f;
            var c = context.ToTarget(Vector3.Transform(p.Position, local));
            context.List.AddQuad(tex, uv, new Rect(c.X - half, c.Y - half, half * 2, half * 2), color);
        }
    }
}
