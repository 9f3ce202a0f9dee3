using System.Text;
using Pomuzipa.ContentBuilder.Assets;
using Pomuzipa.ContentBuilder.Imagedata;
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Master;

/// <summary>
/// Builds the master data of the served root: checks the table sources in content/master, the
/// pictures they name and the layouts in content/layouts, then writes
/// "master/&lt;revision&gt;/&lt;Table&gt;.csv" (the table's CR LF text, UTF-8, encrypted with the
/// content cipher) and enters the layouts into the asset catalogue: one package per story or
/// event area ("stages_" + area id, label "Area" + area id) and one for the challenge (label
/// "Challenge"). Nothing is written when any check fails. A content folder without master
/// tables has no master data.
/// </summary>
internal sealed class MasterTablesStep : IContentStep
{
    public const string Folder = "master";
    public const string LayoutFolder = "layouts";
    public const string RevisionFile = Folder + "/revision.txt";

    public string Name => "master tables";

    /// <summary>Runs after the served pictures are drawn: a table naming a picture that is not drawn fails the build.</summary>
    public void Run(BuildContext context)
    {
        var served = context.Served.Files.Select(f => f.Path).ToHashSet(StringComparer.Ordinal);
        Build(context, (kind, name) => ImagedataKinds.Files(kind, name).All(f => served.Contains(f.Path)));
    }

    /// <summary>
    /// The step with its picture check given: <paramref name="pictureExists"/> hears the kind and
    /// name of every picture a table names that the content server serves (kinds of
    /// <see cref="ImagedataKinds"/>); null checks none.
    /// </summary>
    internal MasterBuildResult Build(BuildContext context, Func<string, string, bool>? pictureExists)
    {
        var errors = context.Errors;
        if (!Directory.Exists(context.SourcePath(Folder)))
        {
            if (Directory.Exists(context.SourcePath(LayoutFolder)))
            {
                errors.Report(context.DisplayPath(LayoutFolder), "layouts are built with the master tables, and content/" + Folder + " is missing");
            }

            return new MasterBuildResult();
        }

        var errorsBefore = errors.Errors.Count;
        var revision = ReadRevision(context);
        var tables = new Dictionary<string, TsvTable>();
        foreach (var name in MasterValidator.TableNames)
        {
            var path = context.SourcePath(TablePath(name));
            if (File.Exists(path))
            {
                tables[name] = new TsvTable(name, File.ReadAllText(path, Encoding.UTF8));
            }
        }

        var validator = new MasterValidator(tables, problem => Report(context, tables, problem));
        var layouts = new List<(LayoutSlot Slot, TemplateObject Template, SourceValue Source)>();
        if (validator.Validate())
        {
            if (pictureExists is not null)
            {
                foreach (var use in validator.PictureUses.Where(u => ImagedataKinds.IsServed(u.Kind) && !pictureExists(u.Kind, u.Name)))
                {
                    var files = string.Join(", ", ImagedataKinds.Files(use.Kind, use.Name).Select(f => f.Path));
                    Report(context, tables, new TableProblem(use.Table, use.Row, use.Column,
                        "the picture \"" + use.Name + "\" is not drawn (" + files + "); add it to content/" + ImagedataStep.Folder));
                }
            }

            layouts = LoadLayouts(context, tables);
        }

        var result = new MasterBuildResult { Revision = revision };
        if (errors.Errors.Count > errorsBefore || !FitsCatalog(context, layouts))
        {
            return result;
        }

        foreach (var name in MasterValidator.TableNames)
        {
            var plain = Encoding.UTF8.GetBytes(tables[name].ToMasterText());
            context.Served.Write(Folder + "/" + revision + "/" + name + ".csv", context.Cipher.Encrypt(plain));
        }

        foreach (var group in layouts.GroupBy(l => l.Slot.Package).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var package = context.Catalog.AddPackage(group.Key, group.First().Slot.Label);
            foreach (var (slot, template, _) in group)
            {
                package.AddTemplate(slot.Address, template);
            }
        }

        result.Succeeded = true;
        result.ReferencedPictures.UnionWith(validator.Pictures);
        return result;
    }

    private static string TablePath(string table) => Folder + "/" + table + ".tsv";

    private static string ReadRevision(BuildContext context)
    {
        var path = context.SourcePath(RevisionFile);
        var revision = File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8).Trim() : "";
        if (!File.Exists(path))
        {
            context.Errors.Report(context.DisplayPath(RevisionFile), "the file is missing: it holds the master revision, the folder name of the built tables");
        }
        else if (!TsvTable.IsSafeSegment(revision))
        {
            context.Errors.Report(context.DisplayPath(RevisionFile), "the master revision \"" + revision + "\" must be one plain name (letters, digits, \"_\", \"-\", \".\")");
        }

        return revision;
    }

    /// <summary>Reports a table fault at its cell: the table's file, the cell's line and the character column where it starts.</summary>
    private static void Report(BuildContext context, Dictionary<string, TsvTable> tables, TableProblem problem)
    {
        var (line, column) = tables.TryGetValue(problem.Table, out var table) ? table.Place(problem.Row, problem.Column) : (1, 1);
        var message = problem.Column.Length > 0 ? problem.Column + ": " + problem.Message : problem.Message;
        context.Errors.Report(context.DisplayPath(TablePath(problem.Table)), line, column, message);
    }

    /// <summary>Reads every layout the tables ask for, checks it and gives it with its slot; reports layouts nothing asks for.</summary>
    private static List<(LayoutSlot, TemplateObject, SourceValue)> LoadLayouts(BuildContext context, Dictionary<string, TsvTable> tables)
    {
        var errors = context.Errors;
        var slots = LayoutCatalog.Slots(tables["Stage"], tables["Area"], tables["ChallengeWave"]);
        var present = Directory.Exists(context.SourcePath(LayoutFolder))
            ? Directory.GetFiles(context.SourcePath(LayoutFolder), "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToHashSet()
            : [];
        foreach (var extra in present.Except(slots.Select(s => s.Address)).Order(StringComparer.Ordinal))
        {
            errors.Report(context.DisplayPath(LayoutFolder + "/" + extra + ".json"), "no stage, challenge or wave uses this layout");
        }

        var targetIds = tables["Target"].Column("TargetId").ToHashSet();
        var targetTypes = new Dictionary<string, Pomuzipa.Game.MasterData.TargetData.TargetType>();
        for (var i = 0; i < tables["Target"].Rows.Count; i++)
        {
            if (TsvTable.TryInt(tables["Target"].Cell(i, "EnemyType"), out var enemyType))
            {
                targetTypes.TryAdd(tables["Target"].Cell(i, "TargetId"), (Pomuzipa.Game.MasterData.TargetData.TargetType)enemyType);
            }
        }
        var result = new List<(LayoutSlot, TemplateObject, SourceValue)>();
        var addresses = new HashSet<string>(StringComparer.Ordinal);
        foreach (var slot in slots)
        {
            var (table, column) = slot.Kind is LayoutSlotKind.Stage or LayoutSlotKind.Challenge ? ("Stage", "StageId") : ("ChallengeWave", slot.Kind == LayoutSlotKind.Base ? "BaseId" : "WaveId");
            if (!addresses.Add(slot.Address))
            {
                Report(context, tables, new TableProblem(table, slot.Row + 1, column, "the layout address \"" + slot.Address + "\" is asked for twice"));
                continue;
            }

            if (slot.Kind == LayoutSlotKind.Stage && !AssetCatalog.IsPlainWord(slot.Area))
            {
                Report(context, tables, new TableProblem("Stage", slot.Row + 1, "AreaId",
                    "the area id \"" + slot.Area + "\" becomes the download label \"" + slot.Label + "\": use letters, digits and \"_\""));
                continue;
            }

            var file = LayoutFolder + "/" + slot.Address + ".json";
            if (!present.Contains(slot.Address))
            {
                errors.Report(context.DisplayPath(file), "the layout is missing: the " + table + " table's row " + (slot.Row + 1) + " asks for it");
                continue;
            }

            if (context.LoadJson(file) is not { } source || TemplateReader.Read(source, errors, [], ComponentKinds.Layout) is not { } template)
            {
                continue;
            }

            LayoutChecker.Check(slot.Address, source, targetIds, errors, targetTypes);
            result.Add((slot, template, source));
        }

        return result;
    }

    /// <summary>False (with errors) when another source already took a layout package's name or a layout's address.</summary>
    private static bool FitsCatalog(BuildContext context, List<(LayoutSlot Slot, TemplateObject Template, SourceValue Source)> layouts)
    {
        var fits = true;
        foreach (var group in layouts.GroupBy(l => l.Slot.Package))
        {
            if (context.Catalog.FindPackage(group.Key) is not null)
            {
                context.Errors.Report(group.First().Source, "the layout package \"" + group.Key + "\" is already defined by content/" + AssetPackagesStep.Folder);
                fits = false;
            }
        }

        foreach (var (slot, _, source) in layouts.Where(l => context.Catalog.OwnerOf(l.Slot.Address) is not null))
        {
            context.Errors.Report(source, "the address \"" + slot.Address + "\" is already taken by package \"" + context.Catalog.OwnerOf(slot.Address)!.Name + "\"");
            fits = false;
        }

        return fits;
    }
}
