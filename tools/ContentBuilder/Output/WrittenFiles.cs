/*
 * Compares the files on disk with the sizes and hashes the OutputWriter recorded, reporting each
 * difference and carrying on, so one run names them all.
 */
using System.Security.Cryptography;

namespace Pomuzipa.ContentBuilder.Output;

/// <summary>Reads every file a writer recorded back from disk and checks its size and hash.</summary>
internal static class WrittenFiles
{
    public static void Verify(OutputWriter output, ErrorReporter errors)
    {
        foreach (var file in output.Files)
        {
            var path = output.FullPath(file.Path);
            if (!File.Exists(path))
            {
                errors.Report(BuildContext.Display(path), "the builder wrote this file but it is gone");
                continue;
            }

            var bytes = File.ReadAllBytes(path);
            // The size is compared first, so a wrong length skips hashing. The hex must stay
            // lowercase to match the recorded form.
            if (bytes.Length != file.Size || Convert.ToHexStringLower(SHA256.HashData(bytes)) != file.Sha256)
            {
                errors.Report(BuildContext.Display(path), "the file on disk differs from what the builder wrote");
            }
        }
    }
}
