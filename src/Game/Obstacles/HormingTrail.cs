using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The trail of a flyer: a row of fading, shrinking copies of its picture along the path of the last
/// <see cref="Time"/> seconds. Works in a canvas (image copies) and in the world (sprite copies).
/// Points are kept in game time; <see cref="Clear"/> drops them (a flyer at rest or riding on its
/// start object leaves no trail).
/// </summary>
public class HormingTrail : Component
{
    public const int GHOST_COUNT = 7;

    private const int SAMPLE_COUNT = 32;

    /// <summary>Seconds a point of the path stays visible.</summary>
    public float Time = 0.25f;

    /// <summary>Size of the first copy relative to the picture.</summary>
    public float StartWidth = 0.8f;

    public Color TrailColor = new(255, 255, 255, 170);

    /// <summary>The picture copied; the flyer's picture when not set.</summary>
    public Sprite? GhostSprite;

    public Vector2 GhostSize = new(60, 60);

    private readonly Vector3[] samples = new Vector3[SAMPLE_COUNT];
    private readonly float[] times = new float[SAMPLE_COUNT];
    private int count;
    private int head;
    private Graphic?[] uiGhosts = Array.Empty<Graphic?>();
    private SpriteRenderer?[] worldGhosts = Array.Empty<SpriteRenderer?>();
    private bool built;

    /// <summary>Points on the path still visible.</summary>
    public int PointCount => count;

    public void Clear()
    {
        count = 0;
        head = 0;
        HideGhosts();
    }

    protected override void LateUpdate()
    {
        Build();
        var now = (float)Host.Clock.Time;
        samples[head] = Transform.Position;
        times[head] = now;
        head = (head + 1) % SAMPLE_COUNT;
        count = Math.Min(count + 1, SAMPLE_COUNT);
        while (count > 0 && now - times[(head - count + SAMPLE_COUNT) % SAMPLE_COUNT] > Time)
        {
            count--;
        }
        PlaceGhosts(now);
    }

    protected override void OnDisable()
    {
        Clear();
    }

    /// <summary>Draws the trail's copies with another picture, the ones made already included.</summary>
    public void SetGhostSprite(Sprite iSprite)
    {
        GhostSprite = iSprite;
        foreach (var ghost in uiGhosts)
        {
            if (ghost is Image image)
            {
                image.Sprite = iSprite;
            }
        }
        foreach (var ghost in worldGhosts)
        {
            if (ghost != null)
            {
                ghost.Sprite = iSprite;
            }
        }
    }

    private void Build()
    {
        if (built)
        {
            return;
        }
        built = true;
        var inCanvas = GetComponent<RectTransform>() != null;
        if (inCanvas)
        {
            uiGhosts = new Graphic?[GHOST_COUNT];
            for (var i = 0; i < GHOST_COUNT; i++)
            {
                var rt = RectTransform.Create("Trail" + i, Transform);
                rt.SizeDelta = GhostSize;
                rt.Transform.SetAsFirstSibling();
                var image = rt.GameObject.AddComponent<Image>();
                image.Sprite = GhostSprite;
                image.RaycastTarget = false;
                image.PreserveAspect = true;
                rt.GameObject.SetActive(false);
                uiGhosts[i] = image;
            }
        }
        else
        {
            worldGhosts = new SpriteRenderer?[GHOST_COUNT];
            for (var i = 0; i < GHOST_COUNT; i++)
            {
                var go = new GameObject("Trail" + i, Transform) { Layer = GameObject.Layer };
                go.Transform.SetAsFirstSibling();
                var sr = go.AddComponent<SpriteRenderer>();
                sr.Sprite = GhostSprite;
                go.SetActive(false);
                worldGhosts[i] = sr;
            }
        }
    }

    private void PlaceGhosts(float now)
    {
        var visible = Math.Min(count - 1, GHOST_COUNT);
        for (var i = 0; i < GHOST_COUNT; i++)
        {
            var shown = i < visible && Time > 0f;
            GameObject? ghost = uiGhosts.Length > 0 ? uiGhosts[i]?.GameObject : worldGhosts.Length > 0 ? worldGhosts[i]?.GameObject : null;
            if (ghost == null)
            {
                continue;
            }
            if (!shown)
            {
                if (ghost.ActiveSelf)
                {
                    ghost.SetActive(false);
                }
                continue;
            }
            // Ghost i sits (i + 1) / (visible + 1) of the way back along the visible path.
            var back = (int)((i + 1f) / (visible + 1f) * (count - 1));
            var index = (head - 1 - back + SAMPLE_COUNT * 2) % SAMPLE_COUNT;
            var age = Math.Clamp((now - times[index]) / Time, 0f, 1f);
            var k = 1f - age;
            if (!ghost.ActiveSelf)
            {
                ghost.SetActive(true);
            }
            ghost.Transform.Position = samples[index];
            var scale = StartWidth * (0.35f + 0.65f * k);
            ghost.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var color = new Color(TrailColor.R, TrailColor.G, TrailColor.B, (byte)(TrailColor.A * k));
            if (uiGhosts.Length > 0 && uiGhosts[i] is { } g)
            {
                g.Color = color;
            }
            else if (worldGhosts.Length > 0 && worldGhosts[i] is { } sr)
            {
                sr.Color = color;
            }
        }
    }

    private void HideGhosts()
    {
        foreach (var g in uiGhosts)
        {
            g?.GameObject.SetActive(false);
        }
        foreach (var g in worldGhosts)
        {
            g?.GameObject.SetActive(false);
        }
    }
}
