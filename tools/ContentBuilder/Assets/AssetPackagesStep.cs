/*
 * Turns the JSON sources into catalogue packages, reporting mistakes at their place in the source
 * instead of stopping at the first. Run reads each file through ReadPackage, which registers the
 * package and then adds labels, sprites and templates. A template is added only if both
 * TemplateReader and the engine's own check accept it. Sprite names used by templates are gathered
 * in one list and looked up after the last file, so a template may use a sprite from any package.
 */
using System.Text.Json;
using Pomuzipa.ContentBuilder.Sources;
using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>
/// Adds the packages written in content/assets/*.json to the catalogue: each file is one package
/// with its labels, sprites (drawn from art pieces) and templates.
/// </summary>
internal sealed class AssetPackagesStep : IContentStep
{
    public const string Folder = "assets";

    public string Name => "asset packages";

    public void Run(BuildContext context)
    {
        var references = new List<SourceValue>();
        foreach (var file in context.JsonSources(Folder))
        {
            if (context.LoadJson(file) is { } source)
            {
                ReadPackage(context, source, references);
            }
        }

        // This has to wait until all files are read, as a sprite may be defined in a later file
        // than the template naming it. Empty references are passed over and count as no sprite.
        foreach (var reference in references.Where(r => r.Text.Length > 0 && context.Catalog.FindSprite(r.Text) is null))
        {
            context.Errors.Report(reference, $"no sprite has the address \"{reference.Text}\"");
        }
    }

    /// <summary>
    /// Faults in the overall shape or the name drop the whole package. After that, a bad label,
    /// sprite or template is reported and left out while the others are still read.
    /// </summary>
    private static void ReadPackage(BuildContext context, SourceValue source, List<SourceValue> references)
    {
        var errors = context.Errors;
        var r = new ObjectReader(source, errors);
        var name = r.String("package");
        var labels = r.Array("labels");
        var sprites = r.Array("sprites", required: false);
        var templates = r.Fields("templates", required: false);
        if (!r.Finish())
        {
            return;
        }

        // AddPackage would throw for a bad or repeated name, so both cases are caught here and
        // reported at the source. The name "sweet-shop" passes, "sweet shop" does not.
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            errors.Report(source["package"]!, "a package name is letters, digits, '_' and '-'");
            return;
        }

        if (context.Catalog.FindPackage(name) is not null)
        {
            errors.Report(source["package"]!, $"the package \"{name}\" is already defined");
            return;
        }

        var package = context.Catalog.AddPackage(name);
        foreach (var label in labels)
        {
            // Labels follow a stricter rule than package names: '-' is not allowed. The test
            // matches the one in AddLabel, which would throw.
            if (label.Kind != JsonValueKind.String || label.Text.Length == 0 || !label.Text.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                errors.Report(label, "a label is a string of letters, digits and '_'");
            }
            else
            {
                package.AddLabel(label.Text);
            }
        }

        // Sprites come before templates, so if both use one address the sprite gets it and the
        // template is reported.
        foreach (var sprite in sprites)
        {
            ReadSprite(context, package, sprite);
        }

        foreach (var template in templates)
        {
            if (!AssetCatalog.IsAddress(template.Name) || context.Catalog.OwnerOf(template.Name) is not null)
            {
                errors.Report(source.File.DisplayPath, template.Row, template.Column, $"\"{template.Name}\" is not a free asset address");
                continue;
            }

            // The engine's check needs the tree that the first reader returns, so it runs only
            // when that reader succeeded.
            if (TemplateReader.Read(template.Value, errors, references, ComponentKinds.Template) is { } root
                && ReadAsTheEngineDoes(errors, name, template.Name, template.Value, root))
            {
                package.AddTemplate(template.Name, root);
            }
        }
    }

    /// <summary>
    /// Builds the template with the engine's own template reader, as the game will, with a stand-in
    /// for each sprite it names: whatever the engine refuses (a field its reader does not know, a
    /// value of the wrong type) is an error of the template. True when the engine reads it.
    /// </summary>
    private static bool ReadAsTheEngineDoes(ErrorReporter errors, string package, string address, SourceValue source, TemplateObject root)
    {
        // The tree is written out and parsed again, so the engine judges the JSON built from it
        // and not the source text.
        using var document = JsonDocument.Parse(Output.OutputWriter.ToJson(root.WriteTo));
        var kinds = new ComponentKindCatalogue();
        var standIn = Texture.Solid(1, 1, Color.White);
        var sprites = TemplateBuilder.SpriteAddresses(document.RootElement, kinds).ToDictionary(a => a, a => new Sprite(standIn, name: a));
        var problems = TemplateBuilder.Check(document.RootElement, package, address, kinds, sprites);
        foreach (var problem in problems)
        {
            errors.Report(At(source, problem), problem.Message);
        }

        return problems.Count == 0;
    }

    /// <summary>The source value a problem of the engine's reader is about, found by its place; as near as the source allows (defaults are not written).</summary>
    private static SourceValue At(SourceValue root, TemplateProblem problem)
    {
        var value = root;
        // An empty path means the root itself; splitting it would yield one empty name and a
        // pointless search. For "body/face" the loop finds the child "body", then "face" among its
        // children. If a name is missing, the last object reached is returned.
        foreach (var name in problem.ObjectPath.Length == 0 ? [] : problem.ObjectPath.Split('/'))
        {
            if (value["children"] is not { Kind: JsonValueKind.Array } children
                || children.Items.FirstOrDefault(c => c["name"] is { Kind: JsonValueKind.String } n && n.Text == name) is not { } child)
            {
                return value;
            }

            value = child;
        }

        // A negative index means the problem concerns the object and not one of its components.
        if (problem.Component >= 0)
        {
            if (value["components"] is not { Kind: JsonValueKind.Array } components || problem.Component >= components.Items.Count)
            {
                return value;
            }

            value = components.Items[problem.Component];
        }

        // Goes down field by field or item by item and stops at the last value that exists. For
        // the steps "size" and 1 it ends at the second item of "size", or at the array itself if
        // that holds only one item.
        foreach (var step in problem.At)
        {
            var next = step switch
            {
                string field => value[field],
                int index when value.Kind == JsonValueKind.Array && index < value.Items.Count => value.Items[index],
                _ => null,
            };
            if (next is null)
            {
                break;
            }

            value = next;
        }

        return value;
    }

    /// <summary>
    /// Each check reports and returns before anything is added, so a rejected sprite claims no
    /// address.
    /// </summary>
    private static void ReadSprite(BuildContext context, AssetPackage package, SourceValue sprite)
    {
        var r = new ObjectReader(sprite, context.Errors);
        var address = r.String("address");
        var art = r.String("art");
        var pixelsPerUnit = r.Number("pixelsPerUnit", 1, 10000, 100);
        if (!r.Finish())
        {
            return;
        }

        var fileName = address.Replace('/', '_') + ".png";
        // IsAddress alone would let through characters such as spaces. The narrower set ensures
        // that the file name, with each '/' turned into '_', passes the check in AddSprite.
        if (!AssetCatalog.IsAddress(address) || !address.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '/'))
        {
            context.Errors.Report(sprite["address"]!, "a sprite address is '/'-joined names of letters, digits and '_'");
            return;
        }

        // The file name is compared as well, because "ui/star" and "ui_star" are different
        // addresses that both become "ui_star.png".
        if (context.Catalog.OwnerOf(address) is not null || package.Sprites.Any(s => s.FileName == fileName))
        {
            context.Errors.Report(sprite["address"]!, $"the address \"{address}\" is already taken");
            return;
        }

        if (context.Art.Find(art) is not { } piece)
        {
            context.Errors.Report(sprite["art"]!, $"no art piece is called \"{art}\"");
            return;
        }

        package.AddSprite(address, fileName, piece.Render(), piece.Width, piece.Height, (float)pixelsPerUnit);
    }
}
