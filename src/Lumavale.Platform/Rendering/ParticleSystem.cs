using System.Numerics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// Small sprites that fly out, fall, spin, change colour and size, and fade: bursts, sparkles, snow. Particles
/// come from a fixed pool of <see cref="MaxParticles"/> (none are made while it plays), are born in the
/// <see cref="EmitterSize"/> box around the node, in bursts (<see cref="Emit"/>) or steadily while playing
/// (<see cref="EmissionRate"/>), and live <see cref="Lifetime"/> seconds of game time. They move in the world,
/// or with the node when <see cref="WorldSpace"/> is off. The random values come from the world's random
/// source, so a seeded run repeats.
/// </summary>
public sealed class ParticleSystem : Drawable
{
    private Particle[] pool = new Particle[100];
    private int count;
    private float emissionDue;
    private GameRandom? random;

    public Sprite? Sprite { get; set; }

    /// <summary>The pool's size; particles past a smaller size are dropped.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            var resized = new Particle[Math.Max(0, value)];
            count = Math.Min(count, resized.Length);
            Array.Copy(pool, resized, count);
            pool = resized;
        }
    }

    /// <summary>Particles per second while playing; 0 for bursts only.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>World units per second, picked between these.</summary>
    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 1f;

    /// <summary>Degrees counter-clockwise from the node's x axis; 90 is up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>The whole angle of the cone around <see cref="Direction"/> that particles fly out in, in degrees; 360 is every way.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>A box around the node, in its units, that particles are born in; zero is the node's point.</summary>
    public Vector2 EmitterSize { get; set; }

    /// <summary>World units per second squared (in the node's units when not in world space); (0, −9.8) falls like a stone.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Degrees, picked between these.</summary>
    public float StartRotationMin { get; set; }

    public float StartRotationMax { get; set; }

    /// <summary>Degrees per second, picked between these.</summary>
    public float SpinMin { get; set; }

    public float SpinMax { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Width in world units at birth; the height follows the sprite's shape.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    /// <summary>Particles move in the world, left behind as the node moves on; off, they move with the node.</summary>
    public bool WorldSpace { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public int ParticleCount => count;

    /// <summary>Still playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    private GameRandom Random => random ??= new GameRandom((int)World.Random.NextUInt());

    public void Play() => IsPlaying = true;

    /// <summary>Stops making particles; those alive live out their time.</summary>
    public void Stop()
    {
        IsPlaying = false;
        emissionDue = 0;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Makes up to <paramref name="particles"/> particles now (half of them, rounded up, when drawing
    /// <see cref="RenderModel.DrawLess"/>), as many as the pool has room for.</summary>
    public void Emit(int particles)
    {
        if (World.Rendering.DrawLess)
        {
            particles = (particles + 1) / 2;
        }

        Make(particles);
    }

    private void Make(int particles)
    {
        int room = Math.Min(particles, pool.Length - count);
        for (int i = 0; i < room; i++)
        {
            pool[count++] = Spawn();
        }
    }

    protected override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    // After every update and animation of the frame, so particles are born where the emitter ended up.
    protected override void LateUpdate()
    {
        float dt = World.Time.DeltaTime;
        Advance(dt);
        if (IsPlaying && EmissionRate > 0)
        {
            emissionDue += EmissionRate * dt * (World.Rendering.DrawLess ? 0.5f : 1f);
            int due = (int)emissionDue;
            emissionDue -= due;
            Make(due);
        }
    }

    internal override void Draw(DrawList into, in DrawView view)
    {
        if (count == 0)
        {
            return;
        }

        float aspect = Sprite is null ? 1f : Sprite.PixelHeight / Sprite.PixelWidth;
        var toWorld = WorldSpace ? Matrix3x2.Identity : Node.WorldMatrix;
        int start = into.VertexCount;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref pool[i];
            float t = Lifetime > 0 ? Math.Clamp(p.Age / Lifetime, 0f, 1f) : 1f;
            float width = EffectMath.Lerp(StartSize, EndSize, t);
            var colour = EffectMath.Lerp(StartColor, EndColor, t);
            var (sin, cos) = MathF.SinCos(p.Rotation * EffectMath.DegreesToRadians);
            var across = new Vector2(cos, sin) * (width * 0.5f);
            var up = new Vector2(-sin, cos) * (width * aspect * 0.5f);
            into.AddQuad(
                Corner(p.Position - across - up, Vector2.Zero, colour, toWorld),
                Corner(p.Position + across - up, Vector2.UnitX, colour, toWorld),
                Corner(p.Position + across + up, Vector2.One, colour, toWorld),
                Corner(p.Position - across + up, Vector2.UnitY, colour, toWorld));
        }

        AddMesh(into, view, start, Sprite, Color.White);
    }

    private static MeshVertex Corner(Vector2 position, Vector2 uv, Color colour, Matrix3x2 toWorld) =>
        new(Vector2.Transform(position, toWorld), uv, colour);

    /// <summary>Ages and moves every particle; those past their lifetime leave, the last one taking their place.</summary>
    private void Advance(float dt)
    {
        var gravity = Gravity * dt;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private Particle Spawn()
    {
        var random = Random;
        var size = EmitterSize;
        var local = new Vector2((random.Value - 0.5f) * size.X, (random.Value - 0.5f) * size.Y);
        float angle = (Direction + ((random.Value - 0.5f) * Spread)) * EffectMath.DegreesToRadians;
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(StartSpeedMin, StartSpeedMax);
        if (WorldSpace)
        {
            local = Node.TransformPoint(local);
            velocity = EffectMath.Rotate(velocity, Node.WorldRotation * EffectMath.DegreesToRadians);
        }

        return new Particle
        {
            Position = local,
            Velocity = velocity,
            Rotation = random.Range(StartRotationMin, StartRotationMax),
            Spin = random.Range(SpinMin, SpinMax),
        };
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Rotation;
        public float Spin;
        public float Age;
    }
}
