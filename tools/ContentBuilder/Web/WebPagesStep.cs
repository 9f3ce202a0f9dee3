namespace Pomuzipa.ContentBuilder.Web;

/// <summary>
/// The publisher's sample web pages of content/web (the terms, the privacy policy and the news page),
/// copied to the served root under the same paths, so the local content server is also the default
/// host of the game's web pages.
/// </summary>
internal sealed class WebPagesStep : IContentStep
{
    public const string Folder = "web";

    private static readonly string[] Extensions = [".txt", ".html"];

    public string Name => "web pages";

    public void Run(BuildContext context)
    {
        var root = context.SourcePath(Folder);
        if (!Directory.Exists(root))
        {
            return;
        }

        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var relative in files)
        {
            var display = context.DisplayPath(Folder + "/" + relative);
            if (!Extensions.Contains(Path.GetExtension(relative), StringComparer.Ordinal))
            {
                context.Errors.Report(display, $"a web page is a {string.Join(" or ", Extensions)} file");
                continue;
            }

            if (!Output.OutputWriter.IsPlainPath(relative))
            {
                context.Errors.Report(display, "a web page's path must be a plain relative path");
                continue;
            }

            var text = File.ReadAllText(context.SourcePath(Folder + "/" + relative)).Replace("\r\n", "\n", StringComparison.Ordinal);
            if (text.Trim().Length == 0)
            {
                context.Errors.Report(display, "a web page is empty");
                continue;
            }

            context.Served.WriteText(relative, text);
        }
    }
}
