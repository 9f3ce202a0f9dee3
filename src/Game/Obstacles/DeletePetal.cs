namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The burst of one flower petal as it lights: <see cref="Target1"/> takes the petal's colour
/// from <see cref="Materials"/> and <see cref="Effect"/> plays. A colour without a material plays nothing.
/// </summary>
public class DeletePetal : Component
{
    public Color[] Materials = Array.Empty<Color>();
    public ParticleEmitter? Effect;
    public ParticleEmitter? Target1;

    /// <summary>A petal burst under <paramref name="iParent"/>: white sparks with a ring of coloured petals flying out.</summary>
    public static DeletePetal Build(Transform iParent, Vector3 iLocalPosition)
    {
        var go = new GameObject("DeletePetal", iParent);
        go.Transform.LocalPosition = iLocalPosition;
        var petal = go.AddComponent<DeletePetal>();
        petal.Materials = (Color[])BoardArt.Palette[..MFConfig.MAX_COLORBLOCK_COLORTYPE].Clone();
        petal.Effect = Burst(go.Transform, "Effect", UiArt.Icon(UiArt.IconKind.Sparkle), 6, new Vector2(18f, 26f), new Vector2(60f, 120f));
        petal.Target1 = Burst(go.Transform, "Target1", UiArt.DotSprite, 10, new Vector2(14f, 22f), new Vector2(90f, 180f));
        return petal;
    }

    private static ParticleEmitter Burst(Transform iParent, string iName, Sprite iSprite, int iCount, Vector2 iSize, Vector2 iSpeed)
    {
        var emitter = new GameObject(iName, iParent).AddComponent<ParticleEmitter>();
        emitter.Sprite = iSprite;
        emitter.PlayOnAwake = false;
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        emitter.EmissionRate = iCount / 0.1f;
        emitter.MaxParticles = iCount;
        emitter.Lifetime = new Vector2(0.35f, 0.55f);
        emitter.StartSpeed = iSpeed;
        emitter.StartSize = iSize;
        emitter.EndSizeFactor = 0.3f;
        emitter.Spread = 360f;
        emitter.SortingOrder = EnemyBlock.PICTURE_ORDER + 3;
        return emitter;
    }

    /// <summary>How often the burst has played.</summary>
    public int PlayCount { get; private set; }

    public void Play(int iColor)
    {
        if (iColor < 0 || iColor >= Materials.Length)
        {
            return;
        }
        if (Target1 != null)
        {
            var c = Materials[iColor];
            Target1.StartColor = c;
            Target1.EndColor = new Color(c.R, c.G, c.B, (byte)0);
        }
        Effect?.Play();
        // The coloured part plays with the burst.
        if (Target1 != null && Target1 != Effect)
        {
            Target1.Play();
        }
        PlayCount++;
    }
}
