namespace ContentBuilder.Master;

/// <summary>The fixed facts of layout documents the builder writes and checks.</summary>
public static class LayoutCatalog
{
    public const string StagePrefix = "StageDataObject_";
    public const string ChallengePrefix = "ChallengeDataObject_";
    public const string ChallengeBasePrefix = "ChallengeDataObject_Base";
    public const string WavePrefix = "ChallengeDataSubObject_";

    /// <summary>The component kinds a layout may name.</summary>
    public static readonly string[] Kinds =
    {
        "StageDataObject", "ChallengeDataObject", "FixedTarget", "FixedTargetLock", "Terrain", "ChocoWallPath", "Rope",
    };

    /// <summary>The target id of each editor goal kind, by kind number (0 to 56).</summary>
    public static readonly string[] EditorTargetIds =
    {
        "0000AA", "000001", "000002", "000003", "000004", "000005", "000101", "000102", "000103", "000104",
        "00011A", "000111", "000112", "000113", "000114", "000115", "002401", "000201", "000202", "000203",
        "000301", "000302", "000401", "000402", "000403", "000404", "000501", "000601", "000701", "000801",
        "000901", "001001", "001101", "001201", "0013AA", "001401", "001501", "001601", "001701", "001801",
        "001901", "002001", "002101", "002201", "002202", "002203", "002204", "00221A", "002211", "002212",
        "002213", "002214", "002215", "002301", "002302", "002701", "010101",
    };

    public static readonly string[] TerrainTags = { "Wall", "Iron", "Grass", "Panel", "StageBottom" };
}
