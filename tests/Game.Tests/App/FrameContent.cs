using Pomuzipa.ContentBuilder;
using Pomuzipa.LocalServer;

namespace Pomuzipa.Game.Tests.App;

/// <summary>
/// The sample content built once per test run by the content builder into a temporary folder, a
/// few pictures and texts added for the downloaders, and served by the local server. Removed when
/// the test process ends.
/// </summary>
public sealed class FrameContent
{
    public const string CouponPicture = "imagedata/coupon/c001.png";
    public const string PopupPicture = "imagedata/popup/p001.png";
    public const string TermsText = "textdata/terms.txt";
    public const string TermsContent = "利用規約\nterms of use";

    private static readonly Lazy<FrameContent> Instance = new(() => new FrameContent(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly LocalServerHost server;

    private FrameContent()
    {
        Folder = Directory.CreateTempSubdirectory("pomu-frame-content-").FullName;
        Served = Path.Combine(Folder, "served");
        Resources = Path.Combine(Folder, "resources");
        var result = Builder.Build(new BuildOptions { ContentDir = Path.Combine(RepositoryRoot(), "content"), ServedOut = Served, ResourcesOut = Resources });
        if (!result.Success)
        {
            throw new InvalidOperationException("The sample content did not build: " + string.Join("; ", result.Errors));
        }
        // Pictures and texts fetched by path (the builder does not make these yet).
        Directory.CreateDirectory(Path.Combine(Served, "imagedata", "coupon"));
        File.Copy(Path.Combine(Served, "assets", "sprites", "sample", "Sample_Star.png"), Path.Combine(Served, CouponPicture));
        Directory.CreateDirectory(Path.Combine(Served, "imagedata", "popup"));
        File.Copy(Path.Combine(Served, "assets", "sprites", "sample", "Sample_Star.png"), Path.Combine(Served, PopupPicture));
        Directory.CreateDirectory(Path.Combine(Served, "textdata"));
        File.WriteAllText(Path.Combine(Served, TermsText), TermsContent);
        // Development mode: the play tests give their players gems with gem/give.
        server = LocalServerHost.StartAsync(new LocalServerOptions { ContentRoot = Served, DataPath = Path.Combine(Folder, "server.db"), Development = true })
            .GetAwaiter().GetResult();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    public static FrameContent Shared => Instance.Value;

    public string Folder { get; }

    public string Served { get; }

    public string Resources { get; }

    public string ContentBaseAddress => server.ContentBaseAddress;

    public string ApiBaseAddress => server.ApiBaseAddress;

    /// <summary>The review-status file's address (its name holds the build's token).</summary>
    public string ReviewStatusUrl =>
        ContentBaseAddress + "review/36/" + Path.GetFileName(Directory.GetFiles(Path.Combine(Served, "review", "36")).Single());

    private void Dispose()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Best-effort clean-up of a temporary folder.
        }
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pomuzipa.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("The tests run outside the repository.");
    }
}
