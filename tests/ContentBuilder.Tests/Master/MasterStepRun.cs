/*
 * Runs the master tables step inside its constructor and keeps the outcome for a test to inspect.
 * Key loading, the cipher and the step report to one shared error reporter. Output goes under a
 * temporary folder that Dispose releases together with the cipher, so written files must be read
 * or decrypted before then.
 */
using Pomuzipa.ContentBuilder.Keys;
using Pomuzipa.ContentBuilder.Master;
using Pomuzipa.ContentBuilder.Output;

namespace Pomuzipa.ContentBuilder.Tests.Master;

/// <summary>The master step run on its own over a content folder, writing into a scratch served root.</summary>
internal sealed class MasterStepRun : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ContentCipher cipher;

    public MasterStepRun(string contentDir, Func<string, string, bool>? pictureExists = null)
    {
        // Property initialisers run before this body, so Errors already exists here; Served has to
        // be set before the context that takes it.
        var keys = ContentKeys.Load(Repository.KeysFile, "config/keys.json", Errors) ?? throw new InvalidOperationException("The key settings do not load.");
        cipher = ContentCipher.FromKeys(keys, Errors) ?? throw new InvalidOperationException("The content key does not load.");
        Served = new OutputWriter(folder["served"]);
        Context = new BuildContext(contentDir, keys, cipher, Served, new OutputWriter(folder["resources"]), Errors);
        Result = new MasterTablesStep().Build(Context, pictureExists);
    }

    public ErrorReporter Errors { get; } = new();

    public OutputWriter Served { get; }

    public BuildContext Context { get; }

    public MasterBuildResult Result { get; }

    /// <summary>The bytes of every file the step wrote, by path.</summary>
    public Dictionary<string, byte[]> Files() => Served.Files.ToDictionary(f => f.Path, f => File.ReadAllBytes(Served.FullPath(f.Path)));

    /// <summary>
    /// Uses the same cipher the step was given.
    /// </summary>
    public string Decrypt(string path) => System.Text.Encoding.UTF8.GetString(cipher.Decrypt(File.ReadAllBytes(Served.FullPath(path))));

    public void Dispose()
    {
        cipher.Dispose();
        folder.Dispose();
    }
}
