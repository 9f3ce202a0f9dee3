/*
 * Keeps a pool of twinkle pictures and animates them by age. Play starts a burst, which fills the
 * pool at once, or a stream, which Update feeds over time; both go through Spawn, which reuses a
 * finished twinkle before it makes a new picture. Update then ages each entry and derives size,
 * angle and opacity from the share of its life that has passed.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// Twinkles of the story book, drawn as small pictures on its canvas: a burst plays each of its twinkles
/// once, a stream keeps making them at <see cref="EmissionRate"/> a second while it plays. Each twinkle
/// grows, turns and fades over <see cref="Life"/> seconds at a random point of its area.
/// </summary>
public class BookSparkles : Component
{
    private readonly List<(Image Image, float Age, float Life, float Size)> twinkles = new();
    /// <summary>
    /// Fraction of a twinkle still owed by the stream: at 20 a second and frames of 0.02 s it grows
    /// by 0.4, so a twinkle comes on the third frame and 0.2 is carried over.
    /// </summary>
    private float due;

    public Vector2 Area = new(800, 1000);
    public int Count = 24;
    public bool IsBurst;
    public float EmissionRate = 20f;
    public float Life = 1.0f;
    public float MinSize = 30f;
    public float MaxSize = 70f;
    public Color Tint = Color.White;

    public bool IsPlaying { get; private set; }

    public int AliveCount => twinkles.Count(x => x.Age < x.Life);

    public void Play()
    {
        IsPlaying = true;
        due = 0f;
        if (IsBurst)
        {
            for (var i = 0; i < Count; i++)
            {
                // A negative age is a delay, because Update hides a twinkle until its age passes
                // 0. With a Life of 0.8 the burst is spread over up to 0.32 s.
                Spawn(-Host.Random.Range(0f, Life * 0.4f));
            }
        }
    }

    /// <summary>
    /// Ends only the making of new twinkles; Update lets the living ones play out.
    /// </summary>
    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        var dt = (float)Host.Clock.DeltaTime;
        if (IsPlaying && !IsBurst && EmissionRate > 0f)
        {
            due += EmissionRate * dt;
            while (due >= 1f)
            {
                due -= 1f;
                Spawn(0f);
            }
        }
        for (var i = 0; i < twinkles.Count; i++)
        {
            var (image, age, life, size) = twinkles[i];
            age += dt;
            twinkles[i] = (image, age, life, size);
            var t = age / life;
            var on = t is > 0f and < 1f;
            image.GameObject.SetActive(on);
            if (on)
            {
                var s = MathF.Sin(MathF.PI * t);
                image.RectTransform.SizeDelta = new Vector2(size * s, size * s);
                image.Transform.LocalAngle = t * 120f;
                // Opacity is full once s reaches about 0.71, so a twinkle fades only near its
                // start and end.
                image.Color = new Color(Tint.R, Tint.G, Tint.B, (byte)(Tint.A * Math.Clamp(s * 1.4f, 0f, 1f)));
            }
        }
    }

    private void Spawn(float age)
    {
        var index = twinkles.FindIndex(x => x.Age >= x.Life);
        var position = new Vector2(Host.Random.Range(-Area.X / 2f, Area.X / 2f), Host.Random.Range(-Area.Y / 2f, Area.Y / 2f));
        var size = Host.Random.Range(MinSize, MaxSize);
        var life = Life * Host.Random.Range(0.7f, 1.2f);
        Image image;
        if (index >= 0)
        {
            image = twinkles[index].Image;
            twinkles[index] = (image, age, life, size);
        }
        else if (twinkles.Count < Math.Max(Count, 1) * 4)
        {
            image = UiBuild.NewImage(Transform, "Twinkle", BookArt.Sparkle, Vector2.Zero, Vector2.Zero);
            image.RaycastTarget = false;
            image.GameObject.Layer = GameObject.Layer;
            twinkles.Add((image, age, life, size));
        }
        else
        {
            return;
        }
        image.RectTransform.AnchoredPosition = position;
        image.GameObject.SetActive(false);
    }
}
