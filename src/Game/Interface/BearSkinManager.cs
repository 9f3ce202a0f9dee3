namespace Pomuzipa.Game.Interface;

/// <summary>
/// Shows one bear on a bear rig: the rig's <see cref="SkinManager"/> holds one skin per bear, named by
/// bear id. Bear "b006" wears its own head (the second of <see cref="Heads"/>); every other bear the first.
/// </summary>
public class BearSkinManager : Component
{
    /// <summary>The bear whose head wears the second head object.</summary>
    public const string SECOND_HEAD_SKIN = "b006";

    public SkinManager? B001G;

    public string SkinName = "";

    public GameObject[] Heads = Array.Empty<GameObject>();

    public List<SpriteMeshAnimation> BearSpriteMeshAnimations = new();

    public void ChangeSkin(string iSkinName)
    {
        SkinName = iSkinName ?? "";
        B001G?.LoadSkinByString(SkinName);
        if (Heads.Length >= 2)
        {
            Heads[0].SetActive(SkinName != SECOND_HEAD_SKIN);
            Heads[1].SetActive(SkinName == SECOND_HEAD_SKIN);
        }
        foreach (var animation in BearSpriteMeshAnimations)
        {
            animation.ForgetFrame();
        }
    }

    public string GetSkin() => SkinName;

    protected override void Start()
    {
        BearSpriteMeshAnimations = GetComponentsInChildren<SpriteMeshAnimation>(true).ToList();
        ChangeSkin(SkinName);
    }
}
