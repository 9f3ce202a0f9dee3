namespace Pomuzipa.ContentBuilder.Master;

/// <summary>
/// One layout the tables ask for: its kind, its asset address, the package and download label it
/// is delivered in, the data row of the table that asks for it (Stage for stages and challenge
/// roots, ChallengeWave for bases and waves), the area of a stage and whether that is an event area.
/// </summary>
public sealed record LayoutSlot(LayoutSlotKind Kind, string Address, string Package, string Label, int Row, string Area, bool IsEvent);
