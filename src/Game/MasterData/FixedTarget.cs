/*
 * Holds the settings of a pre-placed piece and hides its own node on Initialize. CloneFor fills a
 * fresh component through CopyTo, which FixedTargetLock also calls for the inherited fields.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>A marker for a piece placed in advance on the board, kind "FixedTarget".</summary>
public class FixedTarget : LayoutComponent
{
    public const string KIND = "FixedTarget";

    public override string Kind => KIND;

    public bool IsTarget;
    public bool Rope;
    public string TargetId = "";
    public bool DontMoveAtShake = true;
    public string Opt = "";

    /// <summary>Hides the marker's object.</summary>
    public void Initialize() => Node.SetActive(false);

    public override LayoutComponent CloneFor(IReadOnlyDictionary<LayoutNode, LayoutNode> iMap)
    {
        var copy = new FixedTarget();
        CopyTo(copy);
        return copy;
    }

    /// <summary>
    /// A new field must be copied here too, or clones get its default: DontMoveAtShake set to false
    /// would return to true.
    /// </summary>
    protected void CopyTo(FixedTarget iCopy)
    {
        iCopy.IsTarget = IsTarget;
        iCopy.Rope = Rope;
        iCopy.TargetId = TargetId;
        iCopy.DontMoveAtShake = DontMoveAtShake;
        iCopy.Opt = Opt;
    }
}
