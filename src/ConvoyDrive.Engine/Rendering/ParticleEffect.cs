using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>
/// A simple particle emitter simulated by the runtime: particles are born in a box around the object, move
/// with a start velocity and gravity, and fade out over their lifetime. Headless, only its clock runs.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private Vector3[] positions = [];
    private Vector3[] velocities = [];
    private float[] ages = [];
    private float[] lifetimes = [];
    private int alive;
    private float emitCarry;
    private float playTime;
    private uint seed = 2463534242;

    public bool PlayOnShow { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds one play lasts when not looping.</summary>
    public float Duration { get; set; } = 1f;

    public float EmissionRate { get; set; } = 50f;

    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; }

    public float Lifetime { get; set; } = 2f;

    public Vector3 StartVelocity { get; set; } = new(0, 1, 0);

    public Vector3 VelocityJitter { get; set; } = new(0.5f, 0.5f, 0.5f);

    public Vector3 Gravity { get; set; }

    public Vector3 BoxExtents { get; set; } = new(0.1f, 0.1f, 0.1f);

    public float Size { get; set; } = 0.2f;

    public Color Color { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    public int MaxParticles { get; set; } = 500;

    public bool IsPlaying { get; private set; }

    public int AliveCount => alive;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, alive);

    /// <summary>Age of a live particle as a fraction of its lifetime.</summary>
    public float AgeFraction(int i) => ages[i] / lifetimes[i];

    public void Play()
    {
        EnsureBuffers();
        IsPlaying = true;
        playTime = 0;
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => alive = 0;

    // The buffers are made while the scene loads, so an effect first shown in play (the snow a weather
    // zone turns on, an explosion) does not allocate them then. Where nothing is shown no particle lives,
    // and the buffers wait for a first Play.
    internal override void MakeReadyAhead()
    {
        if (Presentation.Shown)
        {
            EnsureBuffers();
        }
    }

    // Also when the effect comes into a scene already playing, so a puff that waits for its first Play
    // (a knock's dust) does not allocate them in the middle of play.
    protected override void OnShown()
    {
        if (Presentation.Shown)
        {
            EnsureBuffers();
        }

        if (PlayOnShow)
        {
            Play();
        }
    }

    protected override void OnHidden()
    {
        IsPlaying = false;
        alive = 0;
    }

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (dt <= 0 || (alive == 0 && !IsPlaying))
        {
            return;
        }

        // Particles are only ever drawn: where nothing is shown, only whether the effect still plays is kept.
        if (!Presentation.Shown)
        {
            alive = 0;
            KeepTime(dt);
            return;
        }

        for (var i = alive - 1; i >= 0; i--)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                alive--;
                positions[i] = positions[alive];
                velocities[i] = velocities[alive];
                ages[i] = ages[alive];
                lifetimes[i] = lifetimes[alive];
                continue;
            }

            velocities[i] += Gravity * dt;
            positions[i] += velocities[i] * dt;
        }

        if (!KeepTime(dt))
        {
            return;
        }

        emitCarry += EmissionRate * dt;
        while (emitCarry >= 1f)
        {
            emitCarry -= 1f;
            Emit();
        }
    }

    /// <summary>Runs the effect's clock; false once it has stopped playing.</summary>
    private bool KeepTime(float dt)
    {
        if (!IsPlaying)
        {
            return false;
        }

        playTime += dt;
        if (!Looping && playTime >= Duration)
        {
            IsPlaying = false;
            return false;
        }

        return true;
    }

    private void EnsureBuffers()
    {
        if (positions.Length == MaxParticles)
        {
            return;
        }

        positions = new Vector3[MaxParticles];
        velocities = new Vector3[MaxParticles];
        ages = new float[MaxParticles];
        lifetimes = new float[MaxParticles];
        alive = 0;
    }

    private void Emit()
    {
        EnsureBuffers();
        if (alive >= MaxParticles)
        {
            return;
        }

        var origin = Transform.Position;
        positions[alive] = origin + (BoxExtents * new Vector3(Rand(), Rand(), Rand()));
        velocities[alive] = StartVelocity + (VelocityJitter * new Vector3(Rand(), Rand(), Rand()));
        ages[alive] = 0;
        lifetimes[alive] = Lifetime * (0.75f + (0.25f * (Rand() + 1f)));
        alive++;
    }

    // A small xorshift keeps particle runs repeatable without touching any shared random source.
    private float Rand()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed / (float)uint.MaxValue * 2f) - 1f;
    }
}
