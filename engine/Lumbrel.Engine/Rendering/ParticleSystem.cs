using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Randomness;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Emits, moves and draws particles: emission over time and in bursts, a lifetime, speed, size and colour at
/// emission, gravity, a colour change over life and sprite-sheet frames over life. Particles live in a fixed
/// array of <see cref="MaxParticles"/>; the <see cref="ParticleSimulationSystem"/> advances them after LateUpdate.
/// Particles leave from the object's position within <see cref="ShapeRadius"/> (stretched by <see cref="ShapeScale"/>), heading along the object's up
/// direction spread over <see cref="SpreadAngle"/>, and are drawn as upright quads.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    [NotCopied]
    private Particle[]? particles;

    // Made ahead by PrepareParticles, and seeded at the first emission: the moment its side seed has always been drawn.
    [NotCopied]
    private SubtractiveRandom? random;

    private bool randomSeeded;

    private int count;
    private int maxParticles = 1000;
    private bool isPlaying;
    private bool isEmitting;
    private double emissionDebt;
    private int? randomSeed;

    internal int SimulationSlot = -1;

    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Starts a new cycle when one ends, emitting for as long as the system plays.</summary>
    public new bool Loop { get; set; } = true;

    /// <summary>Starts playing when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public MinMaxValue StartLifetime { get; set; } = 5f;

    /// <summary>World units per second a particle leaves with.</summary>
    public MinMaxValue StartSpeed { get; set; } = 5f;

    /// <summary>The particle's size in world units.</summary>
    public MinMaxValue StartSize { get; set; } = 1f;

    /// <summary>The particle's colour at emission.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The turn of a particle's quad at emission, in radians, counter-clockwise in the world.</summary>
    public float StartRotation { get; set; }

    /// <summary>How much of the world's gravity (9.81 units per second squared, down) pulls on particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Whether particles follow the object (local) or stay where they were emitted (world).</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>Runs on real time, so the system keeps going while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            maxParticles = value;
            if (particles != null && particles.Length != value)
            {
                var resized = new Particle[value];
                count = Math.Min(count, value);
                Array.Copy(particles, resized, count);
                particles = resized;
            }
        }
    }

    /// <summary>Emission over time is on; bursts ignore it.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>The radius in local units of the disc particles leave from.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Stretches the emission disc along each local axis (1, 1, 1 keeps it round); a wide effect scales x.</summary>
    public Vector3 ShapeScale { get; set; } = Vector3.One;

    /// <summary>The full angle in degrees of the directions particles leave in, centred on the object's up; 360 is every way.</summary>
    public float SpreadAngle { get; set; } = 50f;

    /// <summary>The sprite of every particle when there are no sheet frames; with neither, particles are flat squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Sprites shown in turn over each particle's life; empty shows <see cref="Sprite"/>.</summary>
    public List<Sprite> TextureSheetFrames { get; } = new();

    /// <summary>How many times the sheet frames run through over one particle's life.</summary>
    public int TextureSheetCycles { get; set; } = 1;

    /// <summary>Multiplies each particle's colour by a blend from <see cref="ColorOverLifetimeStart"/> to <see cref="ColorOverLifetimeEnd"/>.</summary>
    public bool ColorOverLifetimeEnabled { get; set; }

    public Color ColorOverLifetimeStart { get; set; } = Color.White;

    public Color ColorOverLifetimeEnd { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>The seed of the system's random numbers; setting it restarts the sequence.</summary>
    public int RandomSeed
    {
        get => randomSeed ??= NextAutoSeed();
        set
        {
            randomSeed = value;
            SeedRandom(value);
        }
    }

    /// <summary>True from Play until Stop, or until a non-looping cycle ended and its particles died.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>True while the system emits over time.</summary>
    public bool IsEmitting => isEmitting;

    /// <summary>True while playing or while particles are alive.</summary>
    public new bool IsAlive => isPlaying || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => count;

    private SubtractiveRandom Random
    {
        get
        {
            if (!randomSeeded)
                SeedRandom(RandomSeed);
            return random!;
        }
    }

    public override Rect Bounds
    {
        get
        {
            var matrix = Transform.LocalToWorldMatrix;
            if (count == 0)
                return new Rect(matrix.M41, matrix.M42, 0, 0);
            var local = SimulationSpace == ParticleSimulationSpace.Local;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var extent = 0f;
            for (var i = 0; i < count; i++)
            {
                ref readonly var particle = ref particles![i];
                var position = local ? Vector3.Transform(particle.Position, matrix) : particle.Position;
                var point = new Vector2(position.X, position.Y);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
                extent = MathF.Max(extent, particle.Size);
            }
            var scale = ScaleOf(matrix);
            var half = new Vector2(extent * scale.X, extent * scale.Y) * 0.5f;
            return Rect.FromMinMax(min - half, max + half);
        }
    }

    /// <summary>Starts (or goes on) emitting from the start of a cycle.</summary>
    public void Play()
    {
        if (!isPlaying)
        {
            isPlaying = true;
            Time = 0f;
            emissionDebt = 0;
        }
        isEmitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless they are cleared.</summary>
    public void Stop(bool clearExisting = false)
    {
        isPlaying = false;
        isEmitting = false;
        if (clearExisting)
            Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits a number of particles at once, playing or not.</summary>
    public void Burst(int particleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(particleCount);
        var matrix = Transform.LocalToWorldMatrix;
        for (var i = 0; i < particleCount; i++)
            Emit(matrix);
    }

    /// <summary>Copies the live particles into a buffer and returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        var copied = Math.Min(count, destination.Length);
        if (copied > 0)
            particles.AsSpan(0, copied).CopyTo(destination);
        return copied;
    }

    /// <summary>Advances the particles by seconds; the simulation system calls it once a frame.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0 || (!isPlaying && count == 0))
            return;
        Age(deltaTime);
        if (!isPlaying)
            return;
        if (isEmitting)
        {
            var emitTime = deltaTime;
            Time += deltaTime;
            if (Time >= Duration)
            {
                if (Loop)
                {
                    Time = Duration > 0 ? Time % Duration : 0f;
                }
                else
                {
                    emitTime = MathF.Max(0f, deltaTime - (Time - Duration));
                    Time = Duration;
                    isEmitting = false;
                }
            }
            if (EmissionEnabled && RateOverTime > 0)
            {
                emissionDebt += (double)RateOverTime * emitTime;
                // A small tolerance keeps float steps that add up to a whole number from losing a particle.
                var due = (int)Math.Floor(emissionDebt + 1e-4);
                emissionDebt = Math.Max(0, emissionDebt - due);
                due = Math.Min(due, maxParticles - count);
                if (due > 0)
                {
                    var matrix = Transform.LocalToWorldMatrix;
                    for (var i = 0; i < due; i++)
                        Emit(matrix);
                }
            }
        }
        else if (count == 0)
        {
            isPlaying = false;
        }
    }

    protected internal override void Render(RenderView view)
    {
        if (count == 0)
            return;
        var matrix = Transform.LocalToWorldMatrix;
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var scale = ScaleOf(matrix) * view.PixelsPerUnit;
        var frames = TextureSheetFrames;
        var list = view.DrawList;
        for (var i = 0; i < count; i++)
        {
            ref readonly var particle = ref particles![i];
            var world = local ? Vector3.Transform(particle.Position, matrix) : particle.Position;
            var center = view.WorldToDraw(world);
            var life = particle.NormalizedAge;
            var color = particle.Color;
            if (ColorOverLifetimeEnabled)
                color *= Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, life);
            color = ApplyMaterial(color);

            var sprite = frames.Count > 0 ? frames[FrameIndex(life, frames.Count)] : Sprite;
            var halfWidth = particle.Size * scale.X * 0.5f;
            var halfHeight = particle.Size * scale.Y * 0.5f;
            if (sprite != null && sprite.PixelRect.Width > 0)
                halfHeight *= sprite.PixelRect.Height / sprite.PixelRect.Width;
            Vector2 topLeft, topRight, bottomRight, bottomLeft;
            if (particle.Rotation == 0f)
            {
                topLeft = new Vector2(center.X - halfWidth, center.Y - halfHeight);
                topRight = new Vector2(center.X + halfWidth, center.Y - halfHeight);
                bottomRight = new Vector2(center.X + halfWidth, center.Y + halfHeight);
                bottomLeft = new Vector2(center.X - halfWidth, center.Y + halfHeight);
            }
            else
            {
                // Drawing space runs down, so a counter-clockwise turn in the world is a negative one here.
                var (sin, cos) = MathF.SinCos(-particle.Rotation);
                var across = new Vector2(cos * halfWidth, sin * halfWidth);
                var down = new Vector2(-sin * halfHeight, cos * halfHeight);
                topLeft = center - across - down;
                topRight = center + across - down;
                bottomRight = center + across + down;
                bottomLeft = center - across + down;
            }
            if (sprite == null)
                list.AddFilledQuad(topLeft, topRight, bottomRight, bottomLeft, color);
            else
                list.AddQuad(sprite.Texture, sprite.PixelRect, topLeft, topRight, bottomRight, bottomLeft, color);
        }
    }

    /// <summary>The sheet frame shown at a point of a particle's life.</summary>
    internal int FrameIndex(float normalizedAge, int frameCount)
    {
        var steps = frameCount * Math.Max(1, TextureSheetCycles);
        var frame = Math.Clamp((int)(normalizedAge * steps), 0, steps - 1);
        return frame % frameCount;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        base.Loop.GetSystem<ParticleSimulationSystem>().Add(this);
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        base.Loop.GetSystem<ParticleSimulationSystem>().Remove(this);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        particles = null;
        count = 0;
        random = null;
        randomSeeded = false;
        randomSeed = null;
        SimulationSlot = -1;
        isPlaying = false;
        isEmitting = false;
    }

    private void Age(float deltaTime)
    {
        var pull = new Vector3(0f, -Gravity * GravityModifier * deltaTime, 0f);
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var particle = particles![read];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
                continue;
            particle.Velocity += pull;
            particle.Position += particle.Velocity * deltaTime;
            particles[write++] = particle;
        }
        count = write;
    }

    /// <summary>Makes the particle buffer, the random source and the loop's simulation now, so that a copy made ahead emits its first particles without making them.</summary>
    public void PrepareParticles()
    {
        particles ??= maxParticles == 0 ? null : new Particle[maxParticles];
        random ??= new SubtractiveRandom(0);
        // The loop's simulation is made with the first copy, not at the first burst.
        _ = base.Loop.GetSystem<ParticleSimulationSystem>();
    }

    private void SeedRandom(int seed)
    {
        if (random == null)
            random = new SubtractiveRandom(seed);
        else
            random.Seed(seed);
        randomSeeded = true;
    }

    private void Emit(in Matrix4x4 matrix)
    {
        if (maxParticles == 0)
            return;
        particles ??= new Particle[maxParticles];
        if (count >= particles.Length)
            return;
        var rng = Random;
        var angle = (90f + (rng.NextSingle() - 0.5f) * SpreadAngle) * Mathf.Deg2Rad;
        var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var position = Vector3.Zero;
        if (ShapeRadius > 0)
        {
            var around = rng.NextSingle() * MathF.Tau;
            var distance = ShapeRadius * MathF.Sqrt(rng.NextSingle());
            position = new Vector3(MathF.Cos(around) * distance * ShapeScale.X, MathF.Sin(around) * distance * ShapeScale.Y, 0f);
        }
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, matrix);
            var turned = Vector3.TransformNormal(direction, matrix);
            direction = turned.LengthSquared() > 0 ? Vector3.Normalize(turned) : direction;
        }
        var velocity = direction * StartSpeed.Evaluate(rng);
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = StartLifetime.Evaluate(rng),
            Size = StartSize.Evaluate(rng),
            Color = StartColor,
            Rotation = StartRotation,
        };
    }

    // Made from the loop's random source, so a seeded run repeats, two loops never share a sequence, and the
    // effects never draw from the numbers the game plays with.
    private int NextAutoSeed() => base.Loop.GetSystem<EngineRandom>().NextSideSeed();

    private static Vector2 ScaleOf(in Matrix4x4 matrix) =>
        new(new Vector2(matrix.M11, matrix.M12).Length(), new Vector2(matrix.M21, matrix.M22).Length());
}
