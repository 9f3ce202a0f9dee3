namespace Pomuzipa.ContentBuilder.Art;

/// <summary>Writes every art piece that names a resource path into the game's resources (title background and logo).</summary>
internal sealed class PicturesStep : IContentStep
{
    public string Name => "pictures";

    public void Run(BuildContext context)
    {
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var piece in context.Art.Pieces.Where(p => p.Resource is not null))
        {
            if (!taken.Add(piece.Resource!))
            {
                context.Errors.Report(piece.At, $"another art piece already writes \"{piece.Resource}\"");
                continue;
            }

            context.Resources.Write(piece.Resource!, piece.Render());
        }
    }
}
