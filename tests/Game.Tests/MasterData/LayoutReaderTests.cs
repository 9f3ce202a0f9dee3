/*
 * Gives LayoutReader small JSON layouts, nearly all with a single fault, and checks that the
 * reader reports the fault in Errors instead of returning a usable tree. The Stage helper wraps
 * children and stage fields in an otherwise valid layout, so the reported error comes from the
 * part under test. The last test reads a valid layout and checks that cloning its tree points
 * references at the copied nodes.
 */
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class LayoutReaderTests : MasterTestBase
{
    private const string Floor = """{ "name": "StageCollider", "components": [ { "kind": "Terrain", "tag": "StageBottom", "points": [[-500,-800],[500,-800],[500,-720]] } ] }""";

    /// <summary>
    /// Both arguments are pasted in behind existing content, so a non-empty value must start with
    /// its own comma.
    /// </summary>
    private static string Stage(string iChildren, string iStageFields = "") => $$"""
        { "name": "L", "components": [ { "kind": "StageDataObject", "MyStageData": { "ColorRatio": [100,100,100,0,0,0] {{iStageFields}} } } ],
          "children": [ {{Floor}} {{iChildren}} ] }
        """;

    /// <summary>
    /// Each row pairs one faulty child with a piece of the expected message. The last child is
    /// faulty only through its surroundings: its name is already taken by the floor beside it.
    /// </summary>
    [Theory]
    [InlineData(", { \"name\": \"X\", \"components\": [ { \"kind\": \"Pomuzipa.Game.MasterData.Master\" } ] }", "unknown component kind \"Pomuzipa.Game.MasterData.Master\"")]
    [InlineData(", { \"name\": \"X\", \"components\": [ { \"kind\": \"Terrain\", \"tag\": \"Wall\", \"points\": [[0,0],[1,0],[1,1]], \"colour\": 1 } ] }", "unknown field \"colour\"")]
    [InlineData(", { \"name\": \"X\", \"components\": [ { \"kind\": \"Terrain\", \"tag\": \"Lava\", \"points\": [[0,0],[10,0],[10,10]] } ] }", "\"tag\" must be one of")]
    [InlineData(", { \"name\": \"X\", \"components\": [ { \"kind\": \"Terrain\", \"tag\": \"Grass\", \"points\": [[0,0],[10,0],[10,10]] } ] }", "sensors")]
    [InlineData(", { \"name\": \"X\", \"components\": [ { \"kind\": \"ChocoWallPath\", \"points\": [[0,0],[10,0]], \"level\": 0, \"materials\": [\"Terrain/Choco0\"] } ] }", "\"level\" 1 or more")]
    [InlineData(", { \"name\": \"X\", \"components\": [ { \"kind\": \"ChocoWallPath\", \"points\": [[0,0],[10,0]], \"materials\": [\"../x\"] } ] }", "not an address of plain names")]
    [InlineData(", { \"name\": \"X\", \"components\": [ { \"kind\": \"FixedTargetLock\", \"TargetId\": \"002501\", \"ChildObjects\": [\"Nowhere\"] } ] }", "no direct child of the layout's root")]
    [InlineData(", { \"name\": \"a/b\" }", "without \"/\"")]
    [InlineData(", { \"name\": \"StageCollider\" }", "share this name")]
    public void AFaultyLayoutIsRefusedWithTheObjectAndTheReason(string iChild, string iExpected)
    {
        var result = LayoutReader.Read(Stage(iChild), "L");

        Assert.False(result.IsValid);
        Assert.Null(result.Root);
        // Messages start with the layout's name, here L, so a fault can be traced to its layout.
        Assert.Contains(result.Errors, e => e.StartsWith("L: ", StringComparison.Ordinal) && e.Contains(iExpected));
    }

    [Theory]
    [InlineData(", \"MaxBlockNum\": 0", "\"MaxBlockNum\"")]
    [InlineData(", \"Targets\": [ { \"TargetType\": 57 } ]", "editor kind")]
    [InlineData(", \"Targets\": [ { \"TargetType\": 1, \"ParentTargetIndex\": 0 } ]", "ParentTargetIndex")]
    [InlineData(", \"ColorRatio\": [0,0,0,0,0,0]", "\"ColorRatio\"")]
    public void FaultyStageDataIsRefused(string iFields, string iExpected)
    {
        // The searched text ends in a space because Stage writes one between the colour ratio and
        // the extra fields; without that exact match nothing would be inserted and the layout
        // would stay valid.
        var json = Stage("", "").Replace("\"ColorRatio\": [100,100,100,0,0,0] ", "\"ColorRatio\": [100,100,100,0,0,0]" + iFields + " ");
        if (iFields.StartsWith(", \"ColorRatio\"", StringComparison.Ordinal))
        {
            // Inserting a second ColorRatio would duplicate the key, so this case replaces the
            // valid one. The range [2..] drops the leading comma and space.
            json = Stage("").Replace("\"ColorRatio\": [100,100,100,0,0,0]", iFields[2..]);
        }

        var result = LayoutReader.Read(json, "L");

        Assert.Contains(result.Errors, e => e.Contains(iExpected));
    }

    [Fact]
    public void AStageLayoutWithoutItsFloorAndNotJsonAreRefused()
    {
        // This layout is complete except for its floor, so the StageBottom message can only come
        // from the missing terrain.
        Assert.Contains(LayoutReader.Read("""{ "name": "L", "components": [ { "kind": "StageDataObject", "MyStageData": { "ColorRatio": [1,1,1,0,0,0] } } ] }""", "L").Errors,
            e => e.Contains("StageBottom"));
        Assert.Contains(LayoutReader.Read("{ nope", "L").Errors, e => e.Contains("not valid JSON"));
    }

    [Fact]
    public void ACloneKeepsReferencesInsideTheCopy()
    {
        var json = Stage(""", { "name": "Cage", "components": [ { "kind": "Terrain", "tag": "Iron", "points": [[0,0],[10,0],[10,10]] } ] }"""
                         + """, { "name": "Lock", "active": false, "components": [ { "kind": "FixedTargetLock", "TargetId": "002501", "ChildObjects": ["Cage"] } ] }""");
        var root = LayoutReader.Read(json, "L").Root!;

        var copy = root.Clone();

        var marker = copy.FindChild("Lock")!.GetComponent<FixedTargetLock>()!;
        // The lock must point at the cage of the copy; pointing at the original's cage would let
        // the copy act on another tree.
        Assert.Same(copy.FindChild("Cage"), marker.ChildObjects[0]);
        Assert.False(copy.FindChild("Lock")!.Active);
        Assert.NotSame(root.GetComponent<StageDataObject>()!.MyStageData, copy.GetComponent<StageDataObject>()!.MyStageData);
    }
}
