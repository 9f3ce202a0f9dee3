namespace Pomuzipa.ContentBuilder.Imagedata;

/// <summary>
/// Draws the pictures of content/imagedata/*.json ({ "pictures": [...] }) into the served root
/// under "imagedata/", each at every size of its kind. The master step runs after this one and
/// fails on a table that names a picture not drawn here.
/// </summary>
internal sealed class ImagedataStep : IContentStep
{
    public const string Folder = "imagedata";

    public string Name => "served pictures";

    public void Run(BuildContext context)
    {
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in context.JsonSources(Folder))
        {
            if (context.LoadJson(file) is not { } source)
            {
                continue;
            }

            var reader = new Sources.ObjectReader(source, context.Errors);
            var items = reader.Array("pictures");
            if (!reader.Finish())
            {
                continue;
            }

            foreach (var item in items)
            {
                if (ImagedataRecipe.Read(item, context.Errors) is not { } recipe)
                {
                    continue;
                }

                if (!recipe.Files.All(f => taken.Add(f.Path)))
                {
                    context.Errors.Report(item["name"] ?? item, $"the {recipe.Kind} picture \"{recipe.Name}\" is drawn twice");
                    continue;
                }

                foreach (var picture in recipe.Files)
                {
                    context.Served.Write(picture.Path, recipe.Draw(picture));
                }
            }
        }
    }
}
