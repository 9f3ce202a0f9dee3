namespace Pomuzipa.Game.Interface;

/// <summary>
/// Swaps the pictures of a rig's parts to show one of its skins. When enabled it collects the skins
/// under <see cref="skinHolder"/> (its own object when unset), keeps the rig's look of that moment as
/// the default skin and applies it; <see cref="LoadSkinByString"/> applies a skin by name.
/// </summary>
public class SkinManager : Component
{
    public List<Skin> skins = new();

    public string defatulSkinName = "default";

    public Skin? defSkin;

    public Skin? currentSkin;

    public GameObject? skinHolder;

    public void RefreshSkins()
    {
        skins.Clear();
        var holder = skinHolder ?? GameObject;
        var found = holder.GetComponentsInChildren<Skin>(true);
        if (found.Length == 0)
        {
            Logger.LogWarning("SKIN MANAGER: No skin components found in " + Name);
            return;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var skin in found)
        {
            if (!names.Add(skin.skinName))
            {
                Logger.LogError("SKIN MANAGER: 2 or more skins have the same name!");
                return;
            }
            skins.Add(skin);
        }
    }

    /// <summary>Applies the first skin of that name; a name without a skin keeps the look and is logged.</summary>
    public void LoadSkinByString(string skinName)
    {
        var skin = string.IsNullOrEmpty(skinName) ? null : skins.Find(s => s.skinName == skinName);
        if (skin == null)
        {
            Logger.Log("ERROR: The skin with name " + skinName + " could not be found in " + Name);
            return;
        }
        ApplySkin(skin);
    }

    /// <summary>Shows a skin: every part takes its picture, every frame animation its frames. Invalid skins are refused.</summary>
    public bool ApplySkin(Skin iSkin)
    {
        if (string.IsNullOrEmpty(iSkin.skinName))
        {
            Logger.LogError("ERROR: The skin is not valid, the name is empty");
            return false;
        }
        if (iSkin.skinParts.Count == 0)
        {
            Logger.LogError("ERROR: The skin is not valid, it has no body parts!");
            return false;
        }
        if (iSkin.skinParts.Any(p => p.bodyPart == null))
        {
            Logger.LogError("ERROR: The skin " + iSkin.skinName + " is not valid, a body part has a null reference");
            return false;
        }
        currentSkin = iSkin;
        foreach (var part in iSkin.skinParts)
        {
            part.bodyPart!.SpriteMesh = part.spriteMesh;
        }
        foreach (var anim in iSkin.spriteMeshAnims)
        {
            if (anim.SpriteMeshAnimation is not { } animation)
            {
                continue;
            }
            for (var j = 0; j < animation.Frames.Count && j < anim.Meshs.Count; j++)
            {
                animation.Frames[j] = anim.Meshs[j];
            }
        }
        return true;
    }

    protected override void OnEnable()
    {
        RefreshSkins();
        defSkin = BuildDefaultSkin();
        ApplySkin(defSkin);
    }

    /// <summary>The rig as it is now: each part with its picture, each frame animation with a copy of its frames.</summary>
    private Skin BuildDefaultSkin()
    {
        // Kept off the scene so that collecting never finds it among the rig's own skins.
        var skin = defSkin ?? new GameObject(Name + "DefaultSkin").AddComponent<Skin>();
        skin.skinName = defatulSkinName;
        skin.skinParts = GetComponentsInChildren<SpriteMeshInstance>(true).Select(p => new SkinPart { bodyPart = p, spriteMesh = p.SpriteMesh }).ToList();
        skin.spriteMeshAnims = GetComponentsInChildren<SpriteMeshAnimation>(true)
            .Select(a => new Skin.SpriteMeshAnimData { SpriteMeshAnimation = a, Meshs = new List<Sprite?>(a.Frames) }).ToList();
        return skin;
    }
}
