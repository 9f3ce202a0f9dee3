/*
 * Reads the content builder's output through the game's own loaders and checks that tables,
 * layouts and pictures fit together. The class fixture builds the content once, while the
 * constructor runs before each test, decrypting the served tables and loading them into the static
 * Master. The tests then compare what those tables name with the files under the served root.
 * Layouts() supplies the layout templates from the asset catalogue, so the layout tests need both
 * the build and the loaded tables.
 */
using System.Text.Json;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

/// <summary>What the content builder serves, read back the way the game reads it: tables, layout packages and pictures.</summary>
[Collection(MasterStaticsCollection.Name)]
public sealed class BuiltContentTests : MasterTestBase, IClassFixture<BuiltServedContent>
{
    private readonly BuiltServedContent built;

    public BuiltContentTests(BuiltServedContent iBuilt)
    {
        built = iBuilt;
        // Fixes the game's clock at noon on 15 January 2027 in Tokyo; the helper gives seconds and
        // the host takes milliseconds.
        Host.NowMilliseconds = TokyoSeconds(2027, 1, 15, 12) * 1000;
        // The revision names the served folder that holds the tables, so it must be set before the
        // folder is listed and before Master loads.
        Host.MasterRevision = File.ReadAllText(Path.Combine(SampleContent.MasterDir, "revision.txt")).Trim();
        foreach (var file in Directory.GetFiles(built.ServedFile("master/" + Host.MasterRevision), "*.csv"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // Serve takes a table's plain text under its bare name, so the file is decrypted and
            // loses its folder and extension first.
            Host.Serve(name, built.DecryptTable("master/" + Host.MasterRevision + "/" + name + ".csv"));
        }
        _ = new Master();
        string? failure = null;
        // The result is checked straight after the call, so the load has to finish within it; a
        // failure reason shows up in the first assert rather than as an odd lookup result later.
        Master.CheckAndInitializeMasterAll(_ => { }, true, (reason, _) => failure = reason);
        Assert.Null(failure);
        Assert.True(Master.GetIsInitialized());
    }

    [Fact]
    public void TheServedTablesAreTheTwentyFourTheGameLoads()
    {
        Assert.Equal(24, Host.Files.Count);
        Assert.All(Host.Downloads, url => Assert.StartsWith("master/" + Host.MasterRevision + "/", url, StringComparison.Ordinal));
        // Cuts each address down to its table name by dropping the folder and the four characters
        // of ".csv", so "master/r/Card.csv" becomes "Card". Distinct lets a table be fetched more
        // than once, but a table served and not fetched fails.
        Assert.Equal(Host.Files.Keys.Order(StringComparer.Ordinal), Host.Downloads.Select(u => u[(u.LastIndexOf('/') + 1)..^4]).Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void EveryLayoutPackageReadsBackThroughTheGamesLayoutReader()
    {
        var layouts = Layouts();
        // Without this, an empty list would let the loop pass with nothing checked.
        Assert.NotEmpty(layouts);
        foreach (var (address, _, template) in layouts)
        {
            var result = LayoutReader.Read(template, address);
            Assert.True(result.IsValid, address + ":\n" + string.Join("\n", result.Errors));
            Assert.Equal(address, result.Root!.Name);
            // Target ids in the layout are looked up in the loaded target table, so a layout and a
            // table that disagree fail here.
            Assert.Empty(LayoutReader.CheckTargets(result.Root, address, id => Master.TargetData.GetTargetById(id) != null));
            // A root carries either stage data, which must also initialise without error, or
            // challenge data.
            var stage = result.Root.GetComponent<StageDataObject>();
            if (stage != null)
            {
                Assert.True(stage.InitializeStageDataObjectCo(), address + ": " + stage.InitializeError);
            }
            else
            {
                Assert.NotNull(result.Root.GetComponent<ChallengeDataObject>());
            }
        }
    }

    [Fact]
    public void EveryLayoutTheGameAsksForIsInThePackageOfItsLabel()
    {
        // ToDictionary throws on a repeated key, so an address found in two packages fails the
        // test too.
        var labels = Layouts().ToDictionary(l => l.Address, l => l.Label);
        foreach (var stage in Master.StageData.GetData().Values)
        {
            var area = Master.AreaData.GetAreaById(stage.AreaId)!;
            if (area.AreaType == AreaData.AreaType.Challenge)
            {
                // A challenge area has one layout address, taken from its first stage, whichever
                // of its stages the loop is at.
                Assert.Equal("Challenge", labels[ChallengeDataObject.GetAddress(Master.StageData.GetFirstStageByArea(area.Id)!.Id)!]);
                continue;
            }
            Assert.Equal("Area" + area.Id, labels[StageDataObject.GetAddress(stage.Id)!]);
        }
        // Wave sets add addresses that no stage leads to: one for the set's base and one for each
        // wave.
        foreach (var set in Master.ChallengeWaveData.ChallengeDatas)
        {
            Assert.Equal("Challenge", labels[ChallengeDataObject.GetBaseAddress(set.BaseId)!]);
            Assert.All(set.Waves, wave => Assert.Equal("Challenge", labels[ChallengeDataObject.GetSubAddress(wave.WaveId)!]));
        }
    }

    /// <summary>
    /// Builds the picture paths from the table cells and looks for each file. Columns that may be
    /// empty are filtered by length first; for the rest an empty cell would give a path such as
    /// "imagedata/popup/.png" and fail.
    /// </summary>
    [Fact]
    public void EveryPictureTheTablesNameIsServedWhereTheGameFetchesIt()
    {
        var paths = new List<string>();
        foreach (var badge in Master.BadgeData.Data)
        {
            paths.AddRange(new[] { "S", "M", "L" }.Select(size => "imagedata/badge/" + size + "/" + badge.Image + ".png"));
        }
        foreach (var coupon in Master.CouponData.GetData())
        {
            paths.AddRange(new[] { coupon.ImageS, coupon.ImageL, coupon.ImageIcon }.Select(name => "imagedata/coupon/" + name + ".png"));
        }
        paths.AddRange(Master.PopupData.GetData().Select(p => "imagedata/popup/" + p.Image + ".png"));
        paths.AddRange(Master.AreaData.GetData().Values.Where(a => a.Image.Length > 0).Select(a => "imagedata/eventballoon/" + a.Image + ".png"));
        paths.AddRange(Master.TutorialMessageData.Data.SelectMany(t => t).Where(m => m.ImageAddress.Length > 0).Select(m => "imagedata/tutorial/" + m.ImageAddress + ".png"));
        foreach (var schedule in Master.ChallengeScheduleData.GetData())
        {
            // The balloon picture is named after the challenge id, not after an image column.
            paths.Add("imagedata/eventballoon/" + schedule.ChallengeId + ".png");
            paths.Add("imagedata/challenge/banner/" + schedule.BannerImage + ".png");
            paths.Add("imagedata/challenge/mainbg/" + schedule.MainBgImage + ".png");
            paths.AddRange(new[] { schedule.GameBgImage, schedule.GameCloudImage, schedule.GameGlimmerkinImage }.Where(n => n.Length > 0)
                .Select(name => "imagedata/challenge/gamebg/" + name + ".png"));
            paths.Add("imagedata/challenge/point/S/" + schedule.PointImageS + ".png");
            paths.Add("imagedata/challenge/point/M/" + schedule.PointImageM + ".png");
            // PointImageG is looked up in the S folder, next to PointImageS; it has no folder of
            // its own.
            paths.Add("imagedata/challenge/point/S/" + schedule.PointImageG + ".png");
        }

        // Assert.All passes on an empty list, so this guards against tables that name hardly any
        // pictures. Repeated paths count as well.
        Assert.True(paths.Count > 40);
        Assert.All(paths, path => Assert.True(File.Exists(built.ServedFile(path)), path + " is not served"));
    }

    [Fact]
    public void TheBuilderChecksLayoutsAgainstTheKindsAndTerrainTagsTheGameReads()
    {
        // The builder keeps its own copies of these lists, so a kind or tag added to the game must
        // be added there too. Kinds are sorted on both sides, which makes their order irrelevant;
        // the other two lists are compared as they stand.
        string[] kinds = [StageDataObject.KIND, ChallengeDataObject.KIND, FixedTarget.KIND, FixedTargetLock.KIND, LayoutTerrain.KIND, LayoutChocoWallPath.KIND, LayoutRope.KIND];
        Assert.Equal(kinds.Order(StringComparer.Ordinal), Pomuzipa.ContentBuilder.Assets.ComponentKinds.Layout.Order(StringComparer.Ordinal));
        Assert.Equal(LayoutReader.TerrainTags, Pomuzipa.ContentBuilder.Master.LayoutCatalog.TerrainTags);
        Assert.Equal(StageDataObject.TargetIdsForEdit, Pomuzipa.ContentBuilder.Master.LayoutCatalog.EditorTargetIds);
    }

    /// <summary>Every template of the catalogue's packages, with the package's label.</summary>
    private List<(string Address, string Label, JsonElement Template)> Layouts()
    {
        using var catalog = JsonDocument.Parse(File.ReadAllBytes(built.ServedFile("assets/catalog.json")));
        var result = new List<(string, string, JsonElement)>();
        foreach (var package in catalog.RootElement.GetProperty("packages").EnumerateArray())
        {
            var labels = package.GetProperty("labels").EnumerateArray().Select(l => l.GetString()!).ToList();
            // Packages with neither a Challenge nor an Area label hold no layouts for these tests
            // and are passed over.
            if (!labels.Any(l => l == "Challenge" || l.StartsWith("Area", StringComparison.Ordinal)))
            {
                continue;
            }
            using var document = JsonDocument.Parse(File.ReadAllBytes(built.ServedFile("assets/" + package.GetProperty("file").GetString())));
            foreach (var template in document.RootElement.GetProperty("templates").EnumerateObject())
            {
                if (template.Name.StartsWith("Map/", StringComparison.Ordinal))
                {
                    continue; // the area maps are read by the map, not the layout reader
                }
                // Clone detaches the element from its document, which is disposed at the end of
                // this pass; without it the caller would read a disposed document. Assert.Single
                // demands exactly one label, so a package marked both "Area1" and "Challenge"
                // fails.
                result.Add((template.Name, Assert.Single(labels), template.Value.Clone()));
            }
        }
        return result;
    }
}
