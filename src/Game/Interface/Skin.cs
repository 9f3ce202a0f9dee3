namespace Pomuzipa.Game.Interface;

/// <summary>
/// One look of a character rig (one bear): a painted picture for each rig part and the frames of each
/// frame animation. Skins lie as components under the <see cref="SkinManager"/> that applies them.
/// </summary>
public class Skin : Component
{
    public class SpriteMeshAnimData
    {
        public SpriteMeshAnimation? SpriteMeshAnimation;

        public List<Sprite?> Meshs = new();
    }

    public string skinName = "";

    public List<SkinPart> skinParts = new();

    public List<SpriteMeshAnimData> spriteMeshAnims = new();
}
