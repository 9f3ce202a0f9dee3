using Pomuzipa.Engine.Randomness;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// Simple particles: sprites emitted from the object's position at <see cref="EmissionRate"/> per
/// second (and in bursts with <see cref="Emit"/>), flying in <see cref="Direction"/> ± half
/// <see cref="Spread"/> degrees at a random start speed, pulled by <see cref="Gravity"/>, shrinking or
/// growing to <see cref="EndSizeFactor"/> and blending from <see cref="StartColor"/> to
/// <see cref="EndColor"/> over their life. World units and scaled game seconds; simulated in Update,
/// headless too. Particles live in the world once emitted. Its own seeded generator keeps the game's
/// global random sequence untouched. Seen by a perspective camera, the particles are drawn facing the
/// camera around the emitter's 3D position: their x and y offsets from the emitter run along the
/// screen's right and up (so sparkles on the 3D map spread over the screen as they do in 2D).
/// Particles are born at the emitter's position, or at a random point of its shape: within
/// <see cref="ShapeRadius"/> of it, or along <see cref="ShapePath"/> (a polyline relative to it,
/// each stretch in proportion to its length). <see cref="BurstCount"/> particles leave at once at
/// every <see cref="Play"/>. With <see cref="ScaleWithTransform"/> the shape, sizes and speeds
/// follow the object's lossy x scale. Under a UI canvas the canvas draws the particles in its own
/// tree order (so they sit between the graphics around them, inside a dialog for instance) and the
/// cameras leave them alone; give such an emitter its sizes and speeds in canvas units with
/// <see cref="ScaleWithTransform"/> on.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Angle;
        public float Spin;
    }

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitDebt;
    private float playTime;
    private RandomSource random = new(1);

    public Sprite? Sprite { get; set; }

    public int MaxParticles { get; set; } = 100;

    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds one run of emission lasts; with <see cref="Looping"/> it repeats.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public Vector2 Lifetime { get; set; } = new(1f, 1f);

    public Vector2 StartSpeed { get; set; } = new(1f, 2f);

    public Vector2 StartSize { get; set; } = new(0.2f, 0.3f);

    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Degrees, 90 = up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Degrees of the cone the particles leave in.</summary>
    public float Spread { get; set; } = 30f;

    public Vector2 Gravity { get; set; }

    /// <summary>Degrees per second, random in the range.</summary>
    public Vector2 AngularSpeed { get; set; }

    /// <summary>Particles emitted at once at every <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles are born at a random point within this distance of the emitter (0: at it).</summary>
    public float ShapeRadius { get; set; }

    /// <summary>When set, particles are born at a random point along this polyline, relative to the emitter.</summary>
    public IReadOnlyList<Vector2>? ShapePath { get; set; }

    /// <summary>Whether the shape, the start sizes and the start speeds follow the object's lossy x scale.</summary>
    public bool ScaleWithTransform { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(255, 255, 255, 0);

    public int Seed
    {
        set => random = new RandomSource(value);
    }

    public bool IsPlaying { get; private set; }

    public int ParticleCount => count;

    /// <summary>Where the live particle of that index is, in world units.</summary>
    public Vector2 GetParticlePosition(int iIndex) =>
        (uint)iIndex < (uint)count ? particles[iIndex].Position : throw new ArgumentOutOfRangeException(nameof(iIndex), iIndex, "no live particle of that index");

    /// <summary>Playing, or particles still in the air.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        if (BurstCount > 0)
        {
            Emit(BurstCount);
        }
    }

    /// <summary>Stops emitting; particles in the air live out their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => count = 0;

    /// <summary>Makes the particle buffer of <see cref="MaxParticles"/> now, so that the first play does not.</summary>
    public void Reserve() => EnsureCapacity();

    /// <summary>Emits <paramref name="n"/> particles at once (as many as fit).</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var k = ScaleWithTransform ? MathF.Abs(Transform.LossyScale.X) : 1f;
        var pathLength = PathLength(ShapePath);
        for (var i = 0; i < n && count < particles.Length; i++)
        {
            var angle = MathHelper.ToRadians(Direction + (random.Value - 0.5f) * Spread);
            var speed = random.Range(StartSpeed.X, StartSpeed.Y) * k;
            particles[count++] = new Particle
            {
                Position = origin + BirthOffset(pathLength) * k,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = MathF.Max(0.01f, random.Range(Lifetime.X, Lifetime.Y)),
                Size = random.Range(StartSize.X, StartSize.Y) * k,
                Angle = random.Range(0f, 360f),
                Spin = random.Range(AngularSpeed.X, AngularSpeed.Y),
            };
        }
    }

    private static float PathLength(IReadOnlyList<Vector2>? iPath)
    {
        var length = 0f;
        for (var i = 0; iPath != null && i + 1 < iPath.Count; i++)
        {
            length += Vector2.Distance(iPath[i], iPath[i + 1]);
        }
        return length;
    }

    /// <summary>Where a particle is born relative to the emitter: a point of the path or of the circle.</summary>
    private Vector2 BirthOffset(float iPathLength)
    {
        var path = ShapePath;
        if (path != null && path.Count > 0)
        {
            if (path.Count == 1 || iPathLength <= 0f)
            {
                return path[0];
            }
            var along = random.Value * iPathLength;
            for (var i = 0; i + 1 < path.Count; i++)
            {
                var stretch = Vector2.Distance(path[i], path[i + 1]);
                if (along <= stretch || i + 2 == path.Count)
                {
                    return Vector2.Lerp(path[i], path[i + 1], stretch > 0f ? Math.Clamp(along / stretch, 0f, 1f) : 0f);
                }
                along -= stretch;
            }
        }
        if (ShapeRadius > 0f)
        {
            var a = random.Range(0f, MathF.Tau);
            var r = ShapeRadius * MathF.Sqrt(random.Value);
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Vector2.Zero;
    }

    /// <summary>Set when a UI canvas above the emitter draws it.</summary>
    private bool drawnByCanvas;

    protected internal override void Awake()
    {
        drawnByCanvas = GameObject.GetComponentInParent<UI.Canvas>() != null;
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        var dt = Host.Clock.DeltaTime;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
        if (!IsPlaying)
        {
            return;
        }
        playTime += dt;
        if (playTime > Duration && !Looping)
        {
            IsPlaying = false;
            return;
        }
        emitDebt += EmissionRate * dt;
        var n = (int)emitDebt;
        if (n > 0)
        {
            emitDebt -= n;
            Emit(n);
        }
    }

    protected internal override void Draw(RenderContext context)
    {
        if (drawnByCanvas)
        {
            return;
        }
        var texture = Sprite?.Texture ?? UI.UiTextures.White;
        var source = Sprite?.Rect ?? new Rectangle(0, 0, 1, 1);
        var anchor = Transform.Position;
        var right = context.CameraRight;
        var up = context.CameraUp;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            var t = p.Age / p.Life;
            var color = Color.Lerp(StartColor, EndColor, t);
            color = new Color(color.R * Color.R / 255, color.G * Color.G / 255, color.B * Color.B / 255, color.A * Color.A / 255);
            var half = p.Size * MathHelper.Lerp(1f, EndSizeFactor, t) / 2f;
            var rad = MathHelper.ToRadians(p.Angle);
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            if (context.Is3D)
            {
                var c = anchor + right * (p.Position.X - anchor.X) + up * (p.Position.Y - anchor.Y);
                Vector3 At(Vector2 o) => c + right * o.X + up * o.Y;
                context.Backend.DrawQuad3D(texture, source, At(-ax + ay), At(ax + ay), At(-ax - ay), At(ax - ay), color);
                continue;
            }
            context.DrawWorldQuad(texture, source, p.Position - ax + ay, p.Position + ax + ay, p.Position - ax - ay, p.Position + ax - ay, color);
        }
    }

    /// <summary>
    /// The canvas's drawing: each particle as a quad through <paramref name="toScreen"/> (the emitter's
    /// local space to screen pixels), faded by the canvas groups' <paramref name="alpha"/>.
    /// </summary>
    internal void DrawInCanvas(IRenderBackend backend, Matrix toScreen, float alpha)
    {
        drawnByCanvas = true;
        if (count == 0)
        {
            return;
        }
        var texture = Sprite?.Texture ?? UI.UiTextures.White;
        var source = Sprite?.Rect ?? new Rectangle(0, 0, 1, 1);
        var worldToScreen = Transform.WorldToLocalMatrix * toScreen;
        Vector2 At(Vector2 world) => Vector2.Transform(world, worldToScreen);
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            var t = p.Age / p.Life;
            var color = Color.Lerp(StartColor, EndColor, t);
            color = new Color(color.R * Color.R / 255, color.G * Color.G / 255, color.B * Color.B / 255, (int)(color.A * Color.A / 255 * alpha));
            var half = p.Size * MathHelper.Lerp(1f, EndSizeFactor, t) / 2f;
            var rad = MathHelper.ToRadians(p.Angle);
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            backend.DrawQuad(texture, source, At(p.Position - ax + ay), At(p.Position + ax + ay), At(p.Position - ax - ay), At(p.Position + ax - ay), color);
        }
    }

    private void EnsureCapacity()
    {
        if (particles.Length != MaxParticles)
        {
            var resized = new Particle[Math.Max(0, MaxParticles)];
            count = Math.Min(count, resized.Length);
            Array.Copy(particles, resized, count);
            particles = resized;
        }
    }
}
