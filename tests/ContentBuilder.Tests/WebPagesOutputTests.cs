/*
 * Checks that text and HTML pages from the content's "web" folder are served under the same
 * relative paths, and that an unsuitable page makes the build report an error. The good pages come
 * from the shared build, the bad ones from a small content folder made for each case.
 */
namespace Pomuzipa.ContentBuilder.Tests;

[Collection(BuiltContentCollection.Name)]
public sealed class WebPagesOutputTests(BuiltContent built)
{
    [Theory]
    [InlineData("sp/mf_pomuzipa/game_terms.txt", "利用規約")]
    [InlineData("sp/mf_pomuzipa/privacy_policy.txt", "プライバシーポリシー")]
    [InlineData("sp/mf_pomuzipa/news/index.html", "<title>ぽむじぱ お知らせ</title>")]
    public void TheSampleWebPagesAreServedUnderTheirOwnPaths(string path, string part)
    {
        var served = File.ReadAllText(built.ServedFile(path));
        Assert.Contains(part, served, StringComparison.Ordinal);
        // The served page has LF line ends even where the source was checked out with CRLF, so the
        // source is converted before comparing.
        Assert.Equal(File.ReadAllText(Path.Combine(Repository.Content, "web", path)).Replace("\r\n", "\n", StringComparison.Ordinal), served);
    }

    [Theory]
    [InlineData("sp/page.pdf", "a web page is a .txt or .html file")]
    [InlineData("sp/blank.txt", "a web page is empty")]
    public void AWebPageThatCannotBeServedFailsTheBuild(string path, string message)
    {
        using var temp = new TempFolder();
        var content = temp["content"];
        // No "web" folder is copied, so the page written below is the only one in this build.
        Repository.CopyContent(content, "settings");
        var file = Path.Combine(content, "web", path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The PDF gets some content so that its extension is what fails; the other page holds only
        // white space, which counts as empty.
        File.WriteAllText(file, path.EndsWith(".pdf", StringComparison.Ordinal) ? "%PDF" : "  \n");

        var result = Repository.Build(content, temp["out"]);

        Assert.Contains(result.Errors, e => e.File.EndsWith(path, StringComparison.Ordinal) && e.Message == message);
    }
}
