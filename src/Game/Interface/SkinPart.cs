namespace Pomuzipa.Game.Interface;

/// <summary>One part of a skin: the rig part and the picture it shows in that skin.</summary>
public class SkinPart
{
    public SpriteMeshInstance? bodyPart;

    public Sprite? spriteMesh;
}
