using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// A small burst of a flyer (its spawn puff or hit sparkle): a ring of pictures that fly outwards,
/// shrink and fade over <see cref="Duration"/> seconds of game time. Works in a canvas (images) and
/// in the world (sprites); the burst's own seeded generator spreads the pieces.
/// </summary>
public class HormingBurst : Component
{
    public const int PIECE_COUNT = 8;

    public float Duration = 0.4f;

    /// <summary>Distance the pieces travel, in the units of the space the burst lives in.</summary>
    public float Reach = 70f;

    public Vector2 PieceSize = new(28, 28);

    public Sprite? PieceSprite;

    public Color Tint = Color.White;

    private GameObject?[] pieces = Array.Empty<GameObject?>();
    private Vector2[] directions = Array.Empty<Vector2>();
    private float age = -1f;
    private int seed = 1;

    public bool IsPlaying => age >= 0f && age < Duration;

    public void Play()
    {
        Build();
        age = 0f;
        var random = new Random(seed++);
        for (var i = 0; i < pieces.Length; i++)
        {
            var angle = (i + (float)random.NextDouble() * 0.6f) / pieces.Length * MathF.PI * 2f;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.7f + 0.3f * (float)random.NextDouble());
            pieces[i]?.SetActive(true);
        }
        Place();
    }

    /// <summary>Stops the burst; with <paramref name="iClear"/> its pieces vanish at once.</summary>
    public void Stop(bool iClear)
    {
        if (iClear)
        {
            age = -1f;
            foreach (var p in pieces)
            {
                p?.SetActive(false);
            }
        }
    }

    protected override void Update()
    {
        if (age < 0f)
        {
            return;
        }
        age += Host.Clock.DeltaTime;
        if (age >= Duration)
        {
            Stop(true);
            return;
        }
        Place();
    }

    private void Place()
    {
        var t = Math.Clamp(age / MathF.Max(Duration, 0.0001f), 0f, 1f);
        var ease = 1f - (1f - t) * (1f - t);
        for (var i = 0; i < pieces.Length; i++)
        {
            if (pieces[i] is not { } piece)
            {
                continue;
            }
            piece.Transform.LocalPosition = new Vector3(directions[i] * Reach * ease, 0f);
            var s = 1f - 0.7f * t;
            piece.Transform.LocalScale = new Vector3(s, s, 1f);
            var color = new Color(Tint.R, Tint.G, Tint.B, (byte)(Tint.A * (1f - t)));
            if (piece.GetComponent<Image>() is { } image)
            {
                image.Color = color;
            }
            else if (piece.GetComponent<SpriteRenderer>() is { } sr)
            {
                sr.Color = color;
            }
        }
    }

    private void Build()
    {
        if (pieces.Length > 0)
        {
            return;
        }
        pieces = new GameObject?[PIECE_COUNT];
        directions = new Vector2[PIECE_COUNT];
        var inCanvas = GetComponent<RectTransform>() != null;
        for (var i = 0; i < PIECE_COUNT; i++)
        {
            if (inCanvas)
            {
                var rt = RectTransform.Create("Piece" + i, Transform);
                rt.SizeDelta = PieceSize;
                var image = rt.GameObject.AddComponent<Image>();
                image.Sprite = PieceSprite;
                image.RaycastTarget = false;
                pieces[i] = rt.GameObject;
            }
            else
            {
                var go = new GameObject("Piece" + i, Transform) { Layer = GameObject.Layer };
                go.AddComponent<SpriteRenderer>().Sprite = PieceSprite;
                pieces[i] = go;
            }
            pieces[i]!.SetActive(false);
        }
    }
}
