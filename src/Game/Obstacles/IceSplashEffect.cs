namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The melted ice cream's splash over the board when the play is lost: its splats take the colour of
/// the ice cream (<see cref="COLORS"/> by block colour), grow in and fade while its drops fall.
/// </summary>
public class IceSplashEffect : Effect
{
    /// <summary>The splash colours by block colour 0 to 4.</summary>
    public static readonly Color[] COLORS =
    {
        new(0xFF, 0x6D, 0x94), new(0xFF, 0xAE, 0x2F), new(0xAF, 0xFD, 0x55), new(0x3E, 0xE8, 0xFF), new(0xE4, 0x86, 0xFF),
    };

    /// <summary>Seconds the splats take to grow in and to fade.</summary>
    public const float GROW_TIME = 0.2f;
    public const float SHOW_TIME = 1.6f;

    public SpriteRenderer[] Targets = Array.Empty<SpriteRenderer>();

    private Vector3[] sizes = Array.Empty<Vector3>();
    private float age;

    public override void Initialize(Vector3 iPosition, float iScale, int iOptNum, string iOptStr)
    {
        if (sizes.Length != Targets.Length)
        {
            sizes = Targets.Select(t => t.Transform.LocalScale).ToArray();
        }
        age = 0f;
        if (iOptNum < 0 || iOptNum >= COLORS.Length)
        {
            return;
        }
        foreach (var target in Targets)
        {
            target.Color = COLORS[iOptNum];
        }
        if (MyParticleSystem != null)
        {
            MyParticleSystem.Color = COLORS[iOptNum];
        }
        Apply();
    }

    protected override void Update()
    {
        if (IsPlaying)
        {
            age += Host.Clock.DeltaTime;
            Apply();
        }
        base.Update();
    }

    private void Apply()
    {
        var grow = Math.Clamp(age / GROW_TIME, 0f, 1f);
        var fade = Math.Clamp((SHOW_TIME - age) / (SHOW_TIME - GROW_TIME), 0f, 1f);
        for (var i = 0; i < Targets.Length; i++)
        {
            Targets[i].Transform.LocalScale = sizes[i] * (0.4f + 0.6f * grow);
            var c = Targets[i].Color;
            Targets[i].Color = new Color(c.R, c.G, c.B, (byte)(255 * fade));
        }
    }
}
