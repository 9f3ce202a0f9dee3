namespace Pomuzipa.ContentBuilder.Master;

/// <summary>What a layout is: a stage's board, a challenge's root, a challenge base or one wave.</summary>
public enum LayoutSlotKind
{
    Stage,
    Challenge,
    Base,
    Wave,
}
