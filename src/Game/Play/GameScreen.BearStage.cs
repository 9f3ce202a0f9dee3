using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The bear's stage in the footer: the cloud body with its two soft floors (<see cref="PuniCloud"/>,
/// left and right half) that the bear's feet dent, the puffs where a foot lands, and the skill aura
/// that follows the bear (<see cref="GameBearAura"/>). The feet are read off the bear's picture each
/// frame: standing, they rest a little in the cloud; a hop lifts them; a landing sinks them for a
/// moment before they ease back.
/// </summary>
public partial class GameScreen
{
    public RectTransform? TargetCloud;
    public PuniCloud? PuniCloudL;
    public PuniCloud? PuniCloudR;
    public Image? Aura;
    public Image[] AuraSparkles = Array.Empty<Image>();
    public Transform? AuraPoint;
    public Image[] Puffs = Array.Empty<Image>();

    private readonly float[] puffTime = { -1f, -1f };
    private int nextPuff;
    private int shownAuraVersion = -1;
    private float auraTime;

    /// <summary>The cloud body, its two soft floors with their bones and the landing puffs, into the footer.</summary>
    public static void BuildBearCloud(GameScreen iScreen, Transform iFooter)
    {
        var holder = UiBuild.NewRect(iFooter, "Cloud", new Vector2(290, -40), new Vector2(300, 118));
        var body = UiBuild.NewRect(holder.Transform, "TargetCloud", Vector2.Zero, new Vector2(300, 118));
        iScreen.TargetCloud = body;
        var texture = GameArt.Cloud.Texture;
        iScreen.PuniCloudL = BuildSoftFloor(body.Transform, "PuniCloudL", -75f, new Rectangle(0, 0, texture.Width / 2, texture.Height));
        iScreen.PuniCloudR = BuildSoftFloor(body.Transform, "PuniCloudR", 75f, new Rectangle(texture.Width / 2, 0, texture.Width / 2, texture.Height));
        var puffs = new Image[2];
        for (var i = 0; i < puffs.Length; i++)
        {
            puffs[i] = UiBuild.NewImage(iFooter, "CloudPuniEffect", GameArt.Cloud, Vector2.Zero, new Vector2(90, 36));
            puffs[i].RaycastTarget = false;
            puffs[i].GameObject.SetActive(false);
        }
        iScreen.Puffs = puffs;
    }

    private static PuniCloud BuildSoftFloor(Transform iBody, string iName, float iX, Rectangle iSource)
    {
        const int Bones = 7;
        var rect = UiBuild.NewRect(iBody, iName, new Vector2(iX, 0), new Vector2(150, 118));
        var mesh = rect.GameObject.AddComponent<PuniCloudMesh>();
        mesh.Sprite = new Sprite(GameArt.Cloud.Texture, iSource, null, 100f);
        mesh.RaycastTarget = false;
        var cloud = rect.GameObject.AddComponent<PuniCloud>();
        cloud.Bones = new Transform[Bones];
        for (var i = 0; i < Bones; i++)
        {
            var bone = new GameObject("Bone" + i, rect.Transform);
            bone.Transform.LocalPosition = new Vector3(-75f + 150f * i / (Bones - 1), PuniCloud.DEFAULTY, 0f);
            cloud.Bones[i] = bone.Transform;
        }
        return cloud;
    }

    /// <summary>The skill aura behind the bear, following a point in the bear's middle.</summary>
    public static void BuildBearAura(GameScreen iScreen, RectTransform iBear)
    {
        var point = new GameObject("AuraPoint", iBear.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 70f, 0f);
        iScreen.AuraPoint = point.Transform;
        var aura = iScreen.Aura!;
        aura.GameObject.AddComponent<GameBearAura>().Target = point.Transform;
        aura.GameObject.SetActive(false);
    }

    /// <summary>The aura's picture (made before the bear so that it is drawn behind it).</summary>
    public static void BuildBearAuraPicture(GameScreen iScreen, Transform iFooter)
    {
        var aura = UiBuild.NewImage(iFooter, "Aura", GameFxArt.AuraGlow, new Vector2(300, 60), new Vector2(250, 250));
        aura.RaycastTarget = false;
        var sparkles = new Image[3];
        for (var i = 0; i < sparkles.Length; i++)
        {
            sparkles[i] = UiBuild.NewImage(aura.Transform, "Aura" + (i + 1), GameArt.Sparkle, Vector2.Zero, new Vector2(34, 34));
            sparkles[i].RaycastTarget = false;
        }
        iScreen.Aura = aura;
        iScreen.AuraSparkles = sparkles;
    }

    private void UpdateBearStage(float dt)
    {
        var bear = game!.GetBear();
        for (var i = 0; i < Puffs.Length; i++)
        {
            if (puffTime[i] < 0f)
            {
                continue;
            }
            puffTime[i] += dt;
            var k = puffTime[i] / 0.4f;
            if (k >= 1f)
            {
                puffTime[i] = -1f;
                Puffs[i].GameObject.SetActive(false);
                continue;
            }
            var s = 0.6f + 0.7f * k;
            Puffs[i].Transform.LocalScale = new Vector3(s, s, 1f);
            Puffs[i].Color = new Color(1f, 1f, 1f, 0.9f * (1f - k));
        }
        UpdateAura(bear, dt);
    }

    /// <summary>A foot landed on the cloud: a small puff there.</summary>
    public void ShowCloudPuff(Vector3 iWorld)
    {
        if (Puffs.Length == 0)
        {
            return;
        }
        var puff = Puffs[nextPuff];
        puffTime[nextPuff] = 0f;
        nextPuff = (nextPuff + 1) % Puffs.Length;
        puff.GameObject.SetActive(true);
        puff.Transform.Position = iWorld;
        puff.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
    }

    private void UpdateAura(GameBear iBear, float dt)
    {
        if (Aura == null)
        {
            return;
        }
        var on = iBear.IsAura && iBear.Scale > 0.01f;
        if (Aura.GameObject.ActiveSelf != on)
        {
            Aura.GameObject.SetActive(on);
        }
        if (iBear.AuraVersion != shownAuraVersion)
        {
            shownAuraVersion = iBear.AuraVersion;
            foreach (var sparkle in AuraSparkles)
            {
                sparkle.Color = Color.Lerp(iBear.AuraColor, Color.White, 0.5f);
            }
        }
        if (!on)
        {
            return;
        }
        // A slow breath of the glow, with three sparkles rising around the bear.
        auraTime += dt;
        var c = iBear.AuraColor;
        Aura.Color = new Color(c.R, c.G, c.B, (byte)(c.A * (0.7f + 0.2f * MathF.Sin(auraTime * 2.4f))));
        var s = Math.Max(0f, iBear.Scale / GameManager.BEAR_ORG_SCALE) * (1f + 0.04f * MathF.Sin(auraTime * 2.4f));
        SetScale(Aura.Transform, new Vector3(s, s, 1f));
        for (var i = 0; i < AuraSparkles.Length; i++)
        {
            var k = (auraTime * 0.5f + i / (float)AuraSparkles.Length) % 1f;
            var x = (i - 1) * 70f + 12f * MathF.Sin(auraTime * 3f + i);
            AuraSparkles[i].RectTransform.AnchoredPosition = new Vector2(x, -70f + 150f * k);
            var a = MathF.Sin(k * MathF.PI);
            AuraSparkles[i].Transform.LocalScale = new Vector3(0.5f + 0.5f * a, 0.5f + 0.5f * a, 1f);
        }
    }
}
