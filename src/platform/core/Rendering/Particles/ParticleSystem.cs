using System.Numerics;

namespace Loomwise.Platform.Rendering;

/// <summary>
/// A particle effect: it plays when its node is created or activated (a template copy or a pooled effect turned
/// back on), emits a burst and optionally a steady stream, and simulates its particles in world space, so
/// moving the emitter leaves flying particles where they are. The same seed gives the same particles.
/// </summary>
/// <remarks>
/// Particles are drawn as discs in the material colour times <see cref="StartColor"/> times
/// <see cref="ColorOverLife"/>, or as textured squares when the material has a texture. A particle dies when its
/// age reaches its lifetime. The emitter's node scale stretches the emission shape but not particle sizes.
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    private const int DiscSegments = 10;

    // The rim of a unit disc, worked out once rather than for every particle of every frame.
    private static readonly Vector2[] sDiscRim = Enumerable.Range(0, DiscSegments)
        .Select(k => new Vector2(MathF.Cos(MathF.Tau * k / DiscSegments), MathF.Sin(MathF.Tau * k / DiscSegments)))
        .ToArray();

    /// <summary>Start playing whenever the component becomes enabled on an active node.</summary>
    public bool PlayOnEnable = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;

    /// <summary>Start a new cycle (with a new burst) when one ends.</summary>
    public bool Looping;

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int BurstCount = 10;

    /// <summary>Particles per second emitted during a cycle, on top of the burst.</summary>
    public float EmissionRate;

    /// <summary>Never more particles alive than this; further emissions are dropped.</summary>
    public int MaxParticles = 200;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime = FloatRange.Exactly(1f);

    /// <summary>World units per second at birth.</summary>
    public FloatRange StartSpeed = new(1f, 2f);

    /// <summary>Diameter in world units at birth.</summary>
    public FloatRange StartSize = FloatRange.Exactly(0.1f);

    public Color StartColor = Color.White;

    /// <summary>Multiplies the size over the particle's normalised age; null keeps it.</summary>
    public Curve? SizeOverLife;

    /// <summary>Multiplies the colour over the particle's normalised age; null keeps it.</summary>
    public Gradient? ColorOverLife;

    /// <summary>World acceleration in units per second squared.</summary>
    public Vector3 Gravity;

    public EmissionShape Shape = EmissionShape.Circle;

    /// <summary>Radius of the circle or ring, half-width of the cone's base, in local units.</summary>
    public float ShapeRadius = 0.1f;

    /// <summary>Half-angle of the cone's spread in degrees.</summary>
    public float ConeAngle = 25f;

    /// <summary>Width of the ring's band in local units.</summary>
    public float RingThickness;

    /// <summary>Seed of the particles' randomness; 0 takes a fresh seed from the engine's random numbers each play.</summary>
    public uint RandomSeed;

    private Particle[] mParticles = [];
    private int mCount;
    private float mCycleTime;
    private float mEmitDebt;
    private bool mEmitting;
    private int mPlayedFrame = -1;
    private ParticleRandom mRandom;

    protected internal override bool DrawsInNodeSpace => false;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => mEmitting || mCount > 0;

    public bool IsEmitting => mEmitting;

    public int ParticleCount => mCount;

    /// <summary>The live particles; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => mParticles.AsSpan(0, mCount);

    /// <summary>Clears any particles and starts a new cycle with its burst, now.</summary>
    public void Play()
    {
        var seed = RandomSeed != 0 ? RandomSeed : (uint)(Node.Engine?.Services.Random.Range(1, int.MaxValue) ?? 1);
        mRandom = new ParticleRandom(seed);
        if (mParticles.Length < MaxParticles)
        {
            mParticles = new Particle[Math.Max(0, MaxParticles)];
        }

        mCount = 0;
        mCycleTime = 0f;
        mEmitDebt = 0f;
        mEmitting = true;
        mPlayedFrame = Node.Engine?.Time.FrameCount ?? -1;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles fly on until they die, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        mEmitting = false;
        if (clear)
        {
            mCount = 0;
        }
    }

    /// <summary>Advances the effect by <paramref name="seconds"/>: emission, ageing, gravity and motion.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        for (var i = 0; i < mCount;)
        {
            var p = mParticles[i];
            var age = p.Age + seconds;
            if (age >= p.Lifetime)
            {
                mParticles[i] = mParticles[--mCount];
                continue;
            }

            // The exact path under constant gravity, so the flight does not depend on the frame rate.
            var position = p.Position + (p.Velocity * seconds) + (Gravity * (0.5f * seconds * seconds));
            mParticles[i] = p with { Age = age, Velocity = p.Velocity + (Gravity * seconds), Position = position };
            i++;
        }

        if (!mEmitting)
        {
            return;
        }

        var duration = MathF.Max(1e-3f, Duration);
        var remaining = seconds;
        while (remaining > 0f && mEmitting)
        {
            // A duration shortened mid-cycle ends the cycle now rather than running time backwards.
            var step = Math.Clamp(duration - mCycleTime, 0f, remaining);
            mEmitDebt += EmissionRate * step;
            var whole = (int)mEmitDebt;
            mEmitDebt -= whole;
            Emit(whole);
            mCycleTime += step;
            remaining -= step;
            if (mCycleTime >= duration - 1e-6f)
            {
                if (Looping)
                {
                    mCycleTime = 0f;
                    Emit(BurstCount);
                }
                else
                {
                    mEmitting = false;
                }
            }
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void Update()
    {
        // A play this frame starts from age 0 as seen in this frame's drawing.
        if (mPlayedFrame == Engine.Time.FrameCount)
        {
            return;
        }

        Simulate(Engine.Time.DeltaTime);
    }

    protected internal override void Draw(RenderContext context)
    {
        if (mCount == 0)
        {
            return;
        }

        var texture = Material?.Texture;
        var tint = Material?.Color ?? Color.White;
        var list = context.List;
        list.BeginShape(this, texture);
        for (var i = 0; i < mCount; i++)
        {
            var p = mParticles[i];
            var life = p.NormalizedAge;
            var radius = 0.5f * p.StartSize * (SizeOverLife?.Evaluate(life) ?? 1f) * context.PixelsPerUnit;
            if (radius <= 0f)
            {
                continue;
            }

            var over = ColorOverLife?.Evaluate(life) ?? Color.White;
            var color = Rgba32.From(new Color(
                tint.R * Color.R * StartColor.R * over.R,
                tint.G * Color.G * StartColor.G * over.G,
                tint.B * Color.B * StartColor.B * over.B,
                tint.A * Color.A * StartColor.A * over.A));
            var centre = context.ToScreen(p.Position);
            if (texture is not null)
            {
                AddSquare(list, centre, radius, color);
            }
            else
            {
                AddDisc(list, centre, radius, color);
            }
        }

        list.EndShape();
    }

    private void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        var world = Node.LocalToWorld;
        var rotation = Node.Rotation;
        var capacity = Math.Min(mParticles.Length, MaxParticles);
        for (var n = 0; n < count && mCount < capacity; n++)
        {
            var (local, direction) = SampleShape();
            var speed = StartSpeed.Sample(ref mRandom);
            mParticles[mCount++] = new Particle(
                Vector3.Transform(local, world),
                Vector3.Transform(direction, rotation) * speed,
                0f,
                MathF.Max(0f, Lifetime.Sample(ref mRandom)),
                MathF.Max(0f, StartSize.Sample(ref mRandom)));
        }
    }

    private (Vector3 Position, Vector3 Direction) SampleShape() => Shape switch
    {
        EmissionShape.Cone => SampleCone(),
        EmissionShape.Ring => SampleRing(),
        _ => SampleDisc(),
    };

    private (Vector3 Position, Vector3 Direction) SampleCone()
    {
        var x = ShapeRadius * ((2f * mRandom.NextFloat()) - 1f);
        var angle = ConeAngle * ((2f * mRandom.NextFloat()) - 1f) * (MathF.PI / 180f);
        return (new Vector3(x, 0f, 0f), new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f));
    }

    private (Vector3 Position, Vector3 Direction) SampleRing()
    {
        var theta = 2f * MathF.PI * mRandom.NextFloat();
        var r = ShapeRadius + (RingThickness * (mRandom.NextFloat() - 0.5f));
        var dir = new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f);
        return (dir * r, dir);
    }

    private (Vector3 Position, Vector3 Direction) SampleDisc()
    {
        var theta = 2f * MathF.PI * mRandom.NextFloat();
        var r = ShapeRadius * MathF.Sqrt(mRandom.NextFloat());
        var dir = new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f);
        return (dir * r, dir);
    }

    private static void AddSquare(DrawList list, Vector2 c, float r, Rgba32 color)
    {
        var a = list.AddVertex(c.X - r, c.Y - r, 0f, 1f, color);
        var b = list.AddVertex(c.X + r, c.Y - r, 1f, 1f, color);
        var d = list.AddVertex(c.X + r, c.Y + r, 1f, 0f, color);
        var e = list.AddVertex(c.X - r, c.Y + r, 0f, 0f, color);
        list.AddQuad(a, b, d, e);
    }

    private static void AddDisc(DrawList list, Vector2 c, float r, Rgba32 color)
    {
        var centre = list.AddVertex(c.X, c.Y, color);
        var first = centre + 1;
        foreach (var rim in sDiscRim)
        {
            list.AddVertex(c.X + (r * rim.X), c.Y + (r * rim.Y), color);
        }

        for (var k = 0; k < DiscSegments; k++)
        {
            list.AddTriangle(centre, first + k, first + ((k + 1) % DiscSegments));
        }
    }
}
