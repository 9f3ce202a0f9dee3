using System.Text;

namespace Pomuzipa.LocalServer.Tests;

/// <summary>
/// A temporary folder with a content root inside it and a secret file beside the root, so that
/// any path that escapes the root would reach the secret.
/// </summary>
internal sealed class ContentRootFixture : IDisposable
{
    public const string SecretText = "secret beside the root";

    public ContentRootFixture()
    {
        Folder = Directory.CreateTempSubdirectory("pomu-server-").FullName;
        Root = Path.Combine(Folder, "root");
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Folder, "secret.txt"), SecretText);
    }

    public string Folder { get; }

    public string Root { get; }

    public byte[] Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    public byte[] Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    public void Link(string relativePath, string target, bool directory)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (directory)
        {
            Directory.CreateSymbolicLink(path, target);
        }
        else
        {
            File.CreateSymbolicLink(path, target);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Best-effort clean-up of a temporary folder.
        }
    }
}
