using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// A particle effect: emits by rate and by bursts over cycles of <see cref="Duration"/> seconds, each
/// particle with its own lifetime, speed, direction, size, rotation and colour drawn from the host's
/// random source, moved by gravity and drag, sized and coloured over its life, and drawn as one quad
/// (additive or alpha). It steps with the frame's scaled time when the draw list is built. Scaling the
/// object scales the effect. <see cref="IsPlaying"/> stays true until emission has ended and the last
/// particle has died.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private float duration = 1f;
    private int maxParticles = 1000;
    private Sprite? sprite;

    // A pooled copy keeps its buffers: the count and the burst flags start afresh, the storage is reused.
    [KeptByPool]
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float emitCarry;
    [KeptByPool]
    private bool[] burstFired = Array.Empty<bool>();
    private bool hasLastEmitter;
    private Vector2 lastEmitter;

    // ---- main -----------------------------------------------------------------------------------------

    /// <summary>Seconds of one emission cycle; positive.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system's duration must be positive.");
            }
            duration = value;
        }
    }

    /// <summary>Starts a new cycle after each one; otherwise emission ends after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Plays whenever its object is shown (so a copied effect starts by itself).</summary>
    public bool PlayOnShow { get; set; } = true;

    /// <summary>Emission pauses while this many particles live.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(0, value);
    }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = 1f;

    /// <summary>Starting speed in world units per second (local units under <see cref="SimulationSpace.Local"/>).</summary>
    public FloatRange Speed { get; set; } = 1f;

    /// <summary>Starting width in world units; the height follows the sprite's aspect.</summary>
    public FloatRange Size { get; set; } = 0.1f;

    /// <summary>Starting rotation in degrees, anticlockwise.</summary>
    public FloatRange Rotation { get; set; } = 0f;

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is a random blend between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlt { get; set; }

    // ---- emission and shape ---------------------------------------------------------------------------

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Central direction of emission in degrees in the object's space: 0 along +x, 90 up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full angle of the emission cone in degrees, centred on <see cref="Direction"/>; 360 emits all round.</summary>
    public float Spread { get; set; }

    /// <summary>Particles start anywhere within a circle of this radius round the object.</summary>
    public float Radius { get; set; }

    // ---- motion and life ------------------------------------------------------------------------------

    /// <summary>Acceleration in world units per second squared, applied in world directions.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Multiplies the start colour over each particle's life.</summary>
    public Gradient? ColorOverLife { get; set; }

    /// <summary>Multiplies the start size over each particle's life.</summary>
    public Curve? SizeOverLife { get; set; }

    /// <summary>Above 0, quads point along their velocity and grow longer by speed × this (sparks, streaks).</summary>
    public float VelocityStretch { get; set; }

    public SimulationSpace Space { get; set; } = SimulationSpace.Local;

    // ---- drawing ----------------------------------------------------------------------------------------

    /// <summary>The particle picture; null draws plain squares.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (value != null && SceneObject?.Host is { } host)
            {
                host.DrawList.Adopt(value);
            }
        }
    }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    // ---- state --------------------------------------------------------------------------------------------

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>Starts a cycle; a system that is emitting already goes on undisturbed.</summary>
    public void Play()
    {
        if (emitting)
        {
            return;
        }
        emitting = true;
        playing = true;
        cycleTime = 0f;
        emitCarry = 0f;
        hasLastEmitter = false;
        Array.Clear(burstFired);
    }

    /// <summary>Ends emission; the particles alive live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            count = 0;
        }
        playing = count > 0;
    }

    public void Clear()
    {
        count = 0;
        playing = emitting;
    }

    /// <summary>Emits particles now at the object's place, whether or not the system plays.</summary>
    public void Emit(int n)
    {
        if (n <= 0 || SceneObject?.Host is not { } host)
        {
            return;
        }
        var m = Transform.LocalToWorld;
        var here = new Vector2(m.M41, m.M42);
        for (int i = 0; i < n; i++)
        {
            EmitOne(host.Random, in m, here);
        }
        playing |= count > 0;
    }

    protected internal override void OnShown()
    {
        base.OnShown();
        if (sprite != null)
        {
            Host.DrawList.Adopt(sprite);
        }
        if (PlayOnShow)
        {
            Play();
        }
    }

    protected internal override void OnHidden()
    {
        base.OnHidden();
        Stop(clear: true);
    }

    internal override void Collect(DrawList list, float deltaTime)
    {
        if (!playing)
        {
            return;
        }
        var m = Transform.LocalToWorld;
        if (deltaTime > 0f && float.IsFinite(deltaTime))
        {
            Step(in m, deltaTime);
            Spawn(list.Host.Random, in m, deltaTime);
        }
        if (!emitting && count == 0)
        {
            playing = false;
            return;
        }
        Draw(list, in m);
    }

    private void Step(in Matrix4x4 m, float dt)
    {
        var gravity = Gravity;
        if (Space == SimulationSpace.Local && gravity != Vector2.Zero)
        {
            gravity = ToLocalDirection(in m, gravity);
        }
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in and look at this slot again.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    private void Spawn(RandomSource random, in Matrix4x4 m, float dt)
    {
        var here = new Vector2(m.M41, m.M42);
        var from = hasLastEmitter ? lastEmitter : here;
        lastEmitter = here;
        hasLastEmitter = true;
        if (!emitting)
        {
            return;
        }

        float before = cycleTime;
        cycleTime += dt;
        float emitTime = Looping ? dt : Math.Clamp(duration - before, 0f, dt);
        emitCarry += MathF.Max(0f, RateOverTime) * emitTime;
        int n = (int)emitCarry;
        emitCarry -= n;
        for (int k = 0; k < n; k++)
        {
            // Spread a frame's emissions along the emitter's path, so fast trails stay continuous.
            EmitOne(random, in m, Vector2.Lerp(from, here, (k + 1) / (float)n));
        }

        FireBursts(random, in m, here);
        if (cycleTime >= duration)
        {
            if (!Looping)
            {
                emitting = false;
                return;
            }
            while (cycleTime >= duration)
            {
                cycleTime -= duration;
                Array.Clear(burstFired);
            }
            FireBursts(random, in m, here);
        }
    }

    private void FireBursts(RandomSource random, in Matrix4x4 m, Vector2 here)
    {
        if (burstFired.Length != Bursts.Count)
        {
            burstFired = new bool[Bursts.Count];
        }
        for (int j = 0; j < Bursts.Count; j++)
        {
            var b = Bursts[j];
            if (burstFired[j] || b.Time > cycleTime || b.Time > duration)
            {
                continue;
            }
            burstFired[j] = true;
            int n = b.MaxCount > b.MinCount ? random.Range(b.MinCount, b.MaxCount + 1) : b.MinCount;
            for (int k = 0; k < n; k++)
            {
                EmitOne(random, in m, here);
            }
        }
    }

    private void EmitOne(RandomSource random, in Matrix4x4 m, Vector2 emitterWorld)
    {
        if (count >= maxParticles)
        {
            return;
        }
        float life = Lifetime.Draw(random);
        float angle = Direction;
        if (Spread != 0f)
        {
            angle += random.Range(-0.5f * Spread, 0.5f * Spread);
        }
        float speed = Speed.Draw(random);
        var offset = Vector2.Zero;
        if (Radius > 0f)
        {
            float r = Radius * MathF.Sqrt(random.Value);
            float a = random.Range(0f, MathF.Tau);
            offset = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        float size = Size.Draw(random);
        float rotation = Rotation.Draw(random);
        float spin = AngularVelocity.Draw(random);
        var color = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, random.Value) : StartColor;
        if (!(life > 0f))
        {
            return;
        }

        float rad = angle * (MathF.PI / 180f);
        var velocity = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * speed;
        Vector2 position;
        if (Space == SimulationSpace.World)
        {
            position = emitterWorld + LocalDirection(in m, offset);
            velocity = LocalDirection(in m, velocity);
            size *= UniformScale(in m);
        }
        else
        {
            position = offset;
        }

        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(16, particles.Length * 2)));
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = life,
            Size = size,
            Rotation = rotation,
            AngularVelocity = spin,
            Color = color,
        };
    }

    private void Draw(DrawList list, in Matrix4x4 m)
    {
        var s = sprite ?? list.Atlas.White;
        var region = s.Region;
        float aspect = s.Height / (float)s.Width;
        bool local = Space == SimulationSpace.Local;
        var colorCurve = ColorOverLife;
        var sizeCurve = SizeOverLife;
        float stretch = VelocityStretch;
        var blend = Blend;
        int order = SortingOrder;

        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.Age / p.Lifetime;
            var color = colorCurve == null ? p.Color : p.Color * colorCurve.Evaluate(t);
            float width = sizeCurve == null ? p.Size : p.Size * sizeCurve.Evaluate(t);
            if (color.A <= 0f || width <= 0f)
            {
                continue;
            }
            float hx = 0.5f * width, hy = 0.5f * width * aspect;
            Vector2 ux, uy;
            if (stretch > 0f)
            {
                float v = p.Velocity.Length();
                ux = v > 1e-6f ? p.Velocity / v : Vector2.UnitX;
                hx += 0.5f * v * stretch;
            }
            else if (p.Rotation != 0f)
            {
                float r = p.Rotation * (MathF.PI / 180f);
                ux = new Vector2(MathF.Cos(r), MathF.Sin(r));
            }
            else
            {
                ux = Vector2.UnitX;
            }
            uy = new Vector2(-ux.Y, ux.X);
            var ax = ux * hx;
            var ay = uy * hy;
            var c = p.Position;

            ref var item = ref list.AddItem();
            if (local)
            {
                item.TopLeft = SpriteRenderer.Corner(in m, c.X - ax.X + ay.X, c.Y - ax.Y + ay.Y);
                item.TopRight = SpriteRenderer.Corner(in m, c.X + ax.X + ay.X, c.Y + ax.Y + ay.Y);
                item.BottomRight = SpriteRenderer.Corner(in m, c.X + ax.X - ay.X, c.Y + ax.Y - ay.Y);
                item.BottomLeft = SpriteRenderer.Corner(in m, c.X - ax.X - ay.X, c.Y - ax.Y - ay.Y);
            }
            else
            {
                item.TopLeft = c - ax + ay;
                item.TopRight = c + ax + ay;
                item.BottomRight = c + ax - ay;
                item.BottomLeft = c - ax - ay;
            }
            item.Region = region;
            item.Color = color;
            item.Blend = blend;
            item.SortingOrder = order;
            item.Source = this;
        }
    }

    /// <summary>A local direction (or offset) in world terms: rotated and scaled, not moved.</summary>
    private static Vector2 LocalDirection(in Matrix4x4 m, Vector2 d) =>
        new(d.X * m.M11 + d.Y * m.M21, d.X * m.M12 + d.Y * m.M22);

    private static Vector2 ToLocalDirection(in Matrix4x4 m, Vector2 world)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f)
        {
            return Vector2.Zero;
        }
        return new Vector2(
            (world.X * m.M22 - world.Y * m.M21) / det,
            (world.Y * m.M11 - world.X * m.M12) / det);
    }

    private static float UniformScale(in Matrix4x4 m) =>
        0.5f * (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) + MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}
