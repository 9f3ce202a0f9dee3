using Pomuzipa.Game.MasterData;

namespace Pomuzipa.ContentBuilder.Master;

/// <summary>The fixed facts of layout documents the builder writes and checks.</summary>
public static class LayoutCatalog
{
    public const string StagePrefix = "StageDataObject_";
    public const string ChallengePrefix = "ChallengeDataObject_";
    public const string ChallengeBasePrefix = "ChallengeDataObject_Base";
    public const string WavePrefix = "ChallengeDataSubObject_";

    /// <summary>The package of an area's stage layouts is this prefix and the area id.</summary>
    public const string StagePackagePrefix = "stages_";

    /// <summary>The package of every challenge layout.</summary>
    public const string ChallengePackage = "challenge";

    /// <summary>The download label of an area is this prefix and the area id.</summary>
    public const string AreaLabelPrefix = "Area";

    /// <summary>The download label of the challenge layouts.</summary>
    public const string ChallengeLabel = "Challenge";

    /// <summary>The target id of each editor goal kind, by kind number (0 to 56).</summary>
    public static IReadOnlyList<string> EditorTargetIds => StageDataObject.TargetIdsForEdit;

    /// <summary>The tags a terrain polygon may carry.</summary>
    public static IReadOnlyList<string> TerrainTags => LayoutReader.TerrainTags;

    /// <summary>
    /// Every layout the tables ask for, in a fixed order: per stage row its stage layout (or, for the
    /// first stage of a challenge area, the challenge's root), then one base per distinct base id
    /// and one layout per wave. Empty rows are skipped.
    /// </summary>
    public static List<LayoutSlot> Slots(TsvTable iStages, TsvTable iAreas, TsvTable iWaves)
    {
        var areaTypes = new Dictionary<string, string>();
        for (var i = 0; i < iAreas.Rows.Count; i++)
        {
            areaTypes.TryAdd(iAreas.Cell(i, "AreaId"), iAreas.Cell(i, "AreaType"));
        }
        var slots = new List<LayoutSlot>();
        var challengeAreas = new HashSet<string>();
        for (var i = 0; i < iStages.Rows.Count; i++)
        {
            if (iStages.Rows[i] is [""])
            {
                continue;
            }
            var id = iStages.Cell(i, "StageId");
            var area = iStages.Cell(i, "AreaId");
            var type = areaTypes.GetValueOrDefault(area);
            if (type == "2")
            {
                if (challengeAreas.Add(area))
                {
                    slots.Add(new LayoutSlot(LayoutSlotKind.Challenge, ChallengePrefix + id, ChallengePackage, ChallengeLabel, i, area, false));
                }
                continue;
            }
            slots.Add(new LayoutSlot(LayoutSlotKind.Stage, StagePrefix + id, StagePackagePrefix + area, AreaLabelPrefix + area, i, area, type == "1"));
        }
        var bases = new HashSet<string>();
        for (var i = 0; i < iWaves.Rows.Count; i++)
        {
            var baseId = iWaves.Cell(i, "BaseId");
            if (iWaves.Rows[i] is not [""] && bases.Add(baseId))
            {
                slots.Add(new LayoutSlot(LayoutSlotKind.Base, ChallengeBasePrefix + baseId, ChallengePackage, ChallengeLabel, i, "", false));
            }
        }
        for (var i = 0; i < iWaves.Rows.Count; i++)
        {
            if (iWaves.Rows[i] is not [""])
            {
                slots.Add(new LayoutSlot(LayoutSlotKind.Wave, WavePrefix + iWaves.Cell(i, "WaveId"), ChallengePackage, ChallengeLabel, i, "", false));
            }
        }
        return slots;
    }
}
