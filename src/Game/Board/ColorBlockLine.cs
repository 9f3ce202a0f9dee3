/*
 * Draws one link of the chain by following two blocks. ShowLine stores the blocks and activates
 * the object; Update then calls Layout each frame, so dot and segment keep up with moving pieces
 * until HideLine.
 */
namespace Pomuzipa.Game.Board;

/// <summary>The mark of one chain member while a chain is drawn: a dot on it and, from the second member, the segment from the one before.</summary>
public class ColorBlockLine : Component
{
    public SpriteRenderer? Dot;
    public SpriteRenderer? Line;
    public ColorBlock? TargetColorBlock;
    public ColorBlock? PrevTargetColorBlock;

    public void ShowLine(ColorBlock iTargetColorBlock, ColorBlock? iPrevTargetColorBlock)
    {
        GameObject.SetActive(true);
        TargetColorBlock = iTargetColorBlock;
        PrevTargetColorBlock = iPrevTargetColorBlock;
        // The first member has no predecessor, so its segment is switched off and only the dot
        // shows.
        Line?.GameObject.SetActive(iPrevTargetColorBlock != null);
        EffectManager.Play(EffectManager.Type.ColorBlockSelectedEffect, iTargetColorBlock.Transform.Position, 1f, null, 0, "");
        Layout();
    }

    public void HideLine() => GameObject.SetActive(false);

    public static float GetRadianFromVec2(Vector2 iVector) => MathF.Atan2(iVector.Y, iVector.X);

    protected override void Awake() => HideLine();

    protected override void Update() => Layout();

    protected override void OnDestroy()
    {
        TargetColorBlock = null;
        PrevTargetColorBlock = null;
    }

    private void Layout()
    {
        if (TargetColorBlock == null)
        {
            return;
        }
        // Only x and y are taken from the blocks; dot and segment keep their own z.
        var target = TargetColorBlock.Transform.Position;
        if (Dot != null)
        {
            Dot.Transform.Position = new Vector3(target.X, target.Y, Dot.Transform.Position.Z);
        }
        if (PrevTargetColorBlock == null || Line == null)
        {
            return;
        }
        var prev = PrevTargetColorBlock.Transform.Position;
        var delta = new Vector2(target.X - prev.X, target.Y - prev.Y);
        Line.Size = new Vector2(8f, delta.Length());
        Line.Transform.Position = new Vector3((target.X + prev.X) / 2f, (target.Y + prev.Y) / 2f, Line.Transform.Position.Z);
        // The segment's length runs along its y axis while the angle is measured from the x axis,
        // hence the quarter turn. From (0, 0) to (100, 0) the length is 100, the centre (50, 0)
        // and the angle 0 + 90.
        Line.Transform.Angle = MathHelper.ToDegrees(GetRadianFromVec2(delta)) + 90f;
    }
}
