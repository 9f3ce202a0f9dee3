using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentBuilder.Master;

/// <summary>
/// Builds the master data of the served root: checks the table sources in content/master and
/// the layouts in content/layouts, then writes "master/&lt;revision&gt;/&lt;Table&gt;.csv" (the
/// table's CR LF text, UTF-8, encrypted with the content key) and the layouts as asset packages
/// under "assets/packages/". Nothing is written when any check fails.
/// </summary>
public sealed class MasterTablesStep
{
    public const string Name = "master tables";

    /// <summary>
    /// Runs the step. <paramref name="iEncrypt"/> is the content-key encryption (AES-128-CBC,
    /// PKCS#7), <paramref name="iWrite"/> writes a file below the served root, <paramref name="iError"/>
    /// hears each error and <paramref name="iPictureExists"/>, when given, says whether a picture
    /// a table names is built (kind such as "badge" or "challenge/banner", and name).
    /// </summary>
    public MasterBuildResult Run(string iContentDir, Func<byte[], byte[]> iEncrypt, Action<string, byte[]> iWrite, Action<string> iError,
        Func<string, string, bool>? iPictureExists = null)
    {
        var errors = 0;
        void Error(string message)
        {
            errors++;
            iError(message);
        }

        var masterDir = Path.Combine(iContentDir, "master");
        var revisionFile = Path.Combine(masterDir, "revision.txt");
        var revision = File.Exists(revisionFile) ? File.ReadAllText(revisionFile).Trim() : "";
        if (!TsvTable.IsSafeSegment(revision))
        {
            Error("revision.txt:1:: the master revision \"" + revision + "\" must be one plain name (letters, digits, \"_\", \"-\", \".\")");
        }

        var tables = new Dictionary<string, TsvTable>();
        foreach (var name in MasterValidator.TableNames)
        {
            var path = Path.Combine(masterDir, name + ".tsv");
            if (File.Exists(path))
            {
                tables[name] = new TsvTable(name, File.ReadAllText(path, Encoding.UTF8));
            }
        }
        var validator = new MasterValidator(tables, Error);
        var tablesValid = validator.Validate();
        if (tablesValid && iPictureExists != null)
        {
            foreach (var (kind, picture) in validator.Pictures.Where(p => !iPictureExists(p.Kind, p.Name)))
            {
                Error("pictures:0:" + kind + ": the picture \"" + picture + "\" that a table names is not built");
            }
        }

        var layouts = tablesValid ? LoadLayouts(iContentDir, tables, Error) : new List<(string, string, JsonNode)>();
        if (errors > 0)
        {
            return new MasterBuildResult { Revision = revision, Succeeded = false };
        }

        foreach (var name in MasterValidator.TableNames)
        {
            var plain = Encoding.UTF8.GetBytes(tables[name].ToMasterText());
            iWrite("master/" + revision + "/" + name + ".csv", iEncrypt(plain));
        }
        var result = new MasterBuildResult { Revision = revision, Succeeded = true };
        result.ReferencedPictures.UnionWith(validator.Pictures);
        foreach (var group in layouts.GroupBy(x => x.Item1).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var templates = new JsonObject();
            foreach (var (_, address, root) in group.OrderBy(x => x.Item2, StringComparer.Ordinal))
            {
                templates[address] = root;
            }
            var package = new JsonObject { ["name"] = group.Key, ["templates"] = templates };
            var bytes = Encoding.UTF8.GetBytes(package.ToJsonString());
            var file = "packages/" + group.Key + ".json";
            iWrite("assets/" + file, bytes);
            var label = group.Key.StartsWith("stages_", StringComparison.Ordinal) ? "Area" + group.Key["stages_".Length..] : "Challenge";
            result.Packages.Add(new LayoutPackage(group.Key, file, bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)),
                new[] { label }, group.Select(x => x.Item2).OrderBy(x => x, StringComparer.Ordinal).ToList()));
        }
        return result;
    }

    /// <summary>Reads every layout the tables need, checks it and gives (package, address, template).</summary>
    private static List<(string, string, JsonNode)> LoadLayouts(string iContentDir, Dictionary<string, TsvTable> iTables, Action<string> iError)
    {
        var stages = iTables["Stage"];
        var areas = iTables["Area"];
        var waves = iTables["ChallengeWave"];
        var areaTypes = Enumerable.Range(0, areas.Rows.Count).ToDictionary(i => areas.Cell(i, "AreaId"), i => areas.Cell(i, "AreaType"));
        var wanted = new List<(string Package, string Address)>();
        var challengeAreas = new HashSet<string>();
        for (var i = 0; i < stages.Rows.Count; i++)
        {
            var area = stages.Cell(i, "AreaId");
            if (areaTypes.GetValueOrDefault(area) == "2")
            {
                if (challengeAreas.Add(area))
                {
                    wanted.Add(("challenge", LayoutCatalog.ChallengePrefix + stages.Cell(i, "StageId")));
                }
                continue;
            }
            wanted.Add(("stages_" + area, LayoutCatalog.StagePrefix + stages.Cell(i, "StageId")));
        }
        foreach (var baseId in waves.Column("BaseId").Distinct())
        {
            wanted.Add(("challenge", LayoutCatalog.ChallengeBasePrefix + baseId));
        }
        foreach (var waveId in waves.Column("WaveId"))
        {
            wanted.Add(("challenge", LayoutCatalog.WavePrefix + waveId));
        }

        var targetIds = iTables["Target"].Column("TargetId").ToHashSet();
        var layoutDir = Path.Combine(iContentDir, "layouts");
        var present = Directory.Exists(layoutDir)
            ? Directory.GetFiles(layoutDir, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToHashSet()
            : new HashSet<string>();
        foreach (var extra in present.Except(wanted.Select(x => x.Address)).Order(StringComparer.Ordinal))
        {
            iError("layouts/" + extra + ".json:(root): no stage, challenge or wave uses this layout");
        }
        var result = new List<(string, string, JsonNode)>();
        foreach (var (package, address) in wanted)
        {
            var path = Path.Combine(layoutDir, address + ".json");
            if (!File.Exists(path))
            {
                iError("layouts/" + address + ".json:(root): the layout is missing");
                continue;
            }
            JsonNode? node;
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(path, Encoding.UTF8));
                LayoutChecker.Check(address, document.RootElement, targetIds, iError);
                node = JsonNode.Parse(document.RootElement.GetRawText());
            }
            catch (JsonException e)
            {
                iError("layouts/" + address + ".json:(root): not valid JSON: " + e.Message);
                continue;
            }
            if (node != null)
            {
                result.Add((package, address, node));
            }
        }
        return result;
    }
}
