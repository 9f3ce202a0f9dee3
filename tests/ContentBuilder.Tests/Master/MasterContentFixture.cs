namespace Pomuzipa.ContentBuilder.Tests.Master;

/// <summary>The repository's content folder and scratch copies of its master tables and layouts.</summary>
public static class MasterContentFixture
{
    public static string ContentDir => Repository.Content;

    /// <summary>A fresh copy of content/master and content/layouts in a temporary folder.</summary>
    public static string CopyContent()
    {
        var target = Path.Combine(Path.GetTempPath(), "pomu-master-" + Guid.NewGuid().ToString("N"));
        Repository.CopyContent(target, "master", "layouts");
        return target;
    }
}
