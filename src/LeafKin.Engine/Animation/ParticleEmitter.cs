namespace LeafKin.Engine;

public enum ParticleShape { Circle, Sparkle, Star, Drop, Square, Heart }

/// <summary>
/// Simple particles simulated in the emitter node's space and drawn by its painter: bursts of N
/// (<see cref="Emit"/>) or a steady rate while playing. With calm motion a particle is born where it
/// would be a third of the way through its flight and stays there, at its size, only fading.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>
    /// Position and velocity are in the node's space, age and life in seconds, angle in degrees and
    /// spin in degrees per second.
    /// </summary>
    struct Particle
    {
        public Vector2 pos, vel;
        public float age, life, size, spin, angle;
    }

    Particle[] _particles = new Particle[32];
    int _count;
    /// <summary>
    /// Fraction of a birth carried over to the next frame.
    /// </summary>
    float _accumulator;

    /// <summary>
    /// Emit drops births beyond this cap instead of replacing older particles.
    /// </summary>
    public int maxParticles = 200;
    public float rateOverTime;
    public bool playing;
    public Vector2 lifetime = new(0.6f, 1.2f);
    public Vector2 speed = new(80, 220);
    /// <summary>Direction in degrees (90 = up) and the spread either side.</summary>
    public float direction = 90, spread = 180;
    public Vector2 gravity = new(0, -300);
    public Vector2 startSize = new(10, 22);
    public float endSizeFactor = 0.2f;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0);
    public ParticleShape shape = ParticleShape.Sparkle;
    public Sprite? sprite;
    /// <summary>Births happen inside a box of this size around the node's pivot.</summary>
    public Vector2 emitBox;
    /// <summary>
    /// Share of velocity lost per second, applied frame by frame; 0 turns it off.
    /// </summary>
    public float drag;
    public Vector2 spinRange = new(-180, 180);
    /// <summary>Range of the starting angle in degrees; (0, 0) keeps pictures such as words upright.</summary>
    public Vector2 startAngle = new(0, 360);

    /// <summary>
    /// A steady glitter that only decorates: it moves on the decoration's ticks (by the real time
    /// between them, so calm motion does not freeze it in the air). Bursts that answer the player stay
    /// off it and move every frame.
    /// </summary>
    public bool decorates;

    public int AliveCount => _count;

    protected internal override void Awake()
    {
        // The painter draws the particles alone, and they only change in Update, which says so.
        if (Node.Painter == null) Node.Repaint = RepaintMode.WhenChanged;
        Node.Painter += Draw;
    }

    public void Play() => playing = true;
    public void Stop() => playing = false;
    public void Clear()
    {
        if (_count > 0) Node.MarkRepaint();
        _count = 0;
    }

    public void Emit(int count)
    {
        IRandom rng = App.Random;
        if (count > 0 && _count < maxParticles) Node.MarkRepaint();
        for (int i = 0; i < count && _count < maxParticles; i++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
            float angle = (direction + rng.Range(-spread, spread)) * MathF.PI / 180f;
            float v = rng.Range(speed.X, speed.Y);
            var p = new Particle
            {
                pos = new Vector2(rng.Range(-emitBox.X / 2, emitBox.X / 2), rng.Range(-emitBox.Y / 2, emitBox.Y / 2)),
                vel = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v,
                life = rng.Range(lifetime.X, lifetime.Y),
                size = rng.Range(startSize.X, startSize.Y),
                spin = rng.Range(spinRange.X, spinRange.Y),
                angle = rng.Range(startAngle.X, startAngle.Y),
            };
            // A burst keeps its spread without flying: each particle already where its flight would take it.
            if (Calm) p.pos += p.vel * (p.life / 3);
            _particles[_count++] = p;
        }
    }

    protected internal override void Update()
    {
        float dt = decorates ? Time.DecorStep : Time.DeltaTime;
        if (dt <= 0) return;
        if (playing && rateOverTime > 0)
        {
            _accumulator += rateOverTime * dt;
            int n = (int)_accumulator;
            _accumulator -= n;
            if (n > 0) Emit(n);
        }
        if (_count == 0) return;
        Node.MarkRepaint();
        float damping = drag > 0 ? MathF.Max(0, 1 - drag * dt) : 1;
        bool calm = Calm;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            Particle p = _particles[i];
            p.age += dt;
            if (p.age >= p.life) continue;
            if (!calm)
            {
                p.vel = (p.vel + gravity * dt) * damping;
                p.pos += p.vel * dt;
                p.angle += p.spin * dt;
            }
            _particles[w++] = p;
        }
        _count = w;
    }

    bool Calm => Node?.App?.Time.Calm == true;

    void Draw(ICanvas canvas, Node node)
    {
        bool calm = Calm;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            float t = p.age / p.life;
            float size = calm ? p.size : p.size * (1 + (endSizeFactor - 1) * t);
            Color c = Color.Lerp(startColor, endColor, t);
            if (sprite != null)
            {
                canvas.PushTransform(Matrix3x2.CreateRotation(p.angle * MathF.PI / 180) * Matrix3x2.CreateTranslation(p.pos));
                sprite.Paint(canvas, Rect.FromCenter(Vector2.Zero, new Vector2(size)), c);
                canvas.PopTransform();
                continue;
            }
            Shapes.Draw(canvas, shape, p.pos, size, p.angle, c);
        }
    }
}

/// <summary>Small shapes shared by particles and icons.</summary>
public static class Shapes
{
    public static void Draw(ICanvas canvas, ParticleShape shape, Vector2 at, float size, float angleDegrees, Color c)
    {
        // Circle, drop and heart ignore the angle; a sparkle turns at a fifth of it.
        switch (shape)
        {
            case ParticleShape.Circle: canvas.FillCircle(at, size / 2, c); break;
            case ParticleShape.Square:
                canvas.PushTransform(Matrix3x2.CreateRotation(angleDegrees * MathF.PI / 180) * Matrix3x2.CreateTranslation(at));
                canvas.FillRect(Rect.FromCenter(Vector2.Zero, new Vector2(size)), c);
                canvas.PopTransform();
                break;
            case ParticleShape.Star: Star(canvas, at, size / 2, size / 4.5f, 5, angleDegrees, c); break;
            case ParticleShape.Sparkle: Star(canvas, at, size / 2, size / 9, 4, angleDegrees * 0.2f, c); break;
            case ParticleShape.Drop: Drop(canvas, at, size, c); break;
            case ParticleShape.Heart: Heart(canvas, at, size, c); break;
        }
    }

    public static void Star(ICanvas canvas, Vector2 at, float outer, float inner, int points, float angleDegrees, Color c)
    {
        Span<Vector2> tri = stackalloc Vector2[3];
        float a0 = (90 + angleDegrees) * MathF.PI / 180f;
        float step = MathF.PI / points;
        // Each pass fills one triangle from the centre to two neighbouring corners, alternating
        // outer and inner radius. Five points give ten triangles of 36 degrees, the first tip
        // pointing up at angle 0.
        for (int i = 0; i < points * 2; i++)
        {
            float a = a0 + i * step, b = a0 + (i + 1) * step;
            float ra = i % 2 == 0 ? outer : inner, rb = i % 2 == 0 ? inner : outer;
            tri[0] = at;
            tri[1] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ra;
            tri[2] = at + new Vector2(MathF.Cos(b), MathF.Sin(b)) * rb;
            canvas.FillTriangles(tri, c);
        }
    }

    /// <summary>A water drop with its tip up, <paramref name="size"/> tall.</summary>
    public static void Drop(ICanvas canvas, Vector2 at, float size, Color c)
    {
        float r = size * 0.32f;
        // At size 100 the radius is 32 and the centre sits 18 below the middle, so the circle ends
        // at -50 and the tip at +50.
        Vector2 centre = at + new Vector2(0, -size * 0.5f + r);
        canvas.FillCircle(centre, r, c);
        // The base corners lie on the circle, as 0.96² + 0.28² = 1, so the sides leave it without
        // a step.
        Span<Vector2> tri = stackalloc Vector2[] { centre + new Vector2(-r * 0.96f, r * 0.28f), centre + new Vector2(r * 0.96f, r * 0.28f), at + new Vector2(0, size * 0.5f) };
        canvas.FillTriangles(tri, c);
    }

    public static void Heart(ICanvas canvas, Vector2 at, float size, Color c)
    {
        // At size 100 the lobes have radius 27 with centres 51.3 apart, so they overlap slightly,
        // and the triangle closes the shape down to -50.
        float r = size * 0.27f;
        canvas.FillCircle(at + new Vector2(-r * 0.95f, r * 0.5f), r, c);
        canvas.FillCircle(at + new Vector2(r * 0.95f, r * 0.5f), r, c);
        Span<Vector2> tri = stackalloc Vector2[] { at + new Vector2(-r * 1.9f, r * 0.35f), at + new Vector2(r * 1.9f, r * 0.35f), at + new Vector2(0, -size * 0.5f) };
        canvas.FillTriangles(tri, c);
    }
}
