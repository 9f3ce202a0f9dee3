using Pomuzipa.ContentBuilder.Output;
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Settings;

/// <summary>
/// "settings/clientSettings.json": the start-up mode, title variant and cache-clear version the
/// title reads, as Base64 text of the content-AES ciphertext of their JSON.
/// </summary>
internal sealed class ClientSettingsStep : IContentStep
{
    public const string SourcePath = "settings/clientSettings.json";
    public const string ServedPath = "settings/clientSettings.json";

    public string Name => "client settings";

    public void Run(BuildContext context)
    {
        var source = context.LoadJson(SourcePath);
        if (source is null)
        {
            return;
        }

        var reader = new ObjectReader(source, context.Errors);
        var startupMode = reader.Int("startupMode", 1, 3);
        var titleStatus = reader.Int("titleStatus", 0, int.MaxValue);
        var cacheClearVersion = reader.Int("cacheClearVersion", 0, int.MaxValue);
        if (!reader.Finish())
        {
            return;
        }

        var json = System.Text.Encoding.UTF8.GetString(OutputWriter.ToJson(
            w =>
            {
                w.WriteStartObject();
                w.WriteNumber("startupMode", startupMode);
                w.WriteNumber("titleStatus", titleStatus);
                w.WriteNumber("cacheClearVersion", cacheClearVersion);
                w.WriteEndObject();
            },
            indented: false)).TrimEnd('\n');
        context.Served.WriteText(ServedPath, context.Cipher.EncryptToBase64(json));

        // The game decrypts what the server hands out; check that it gives back the same JSON.
        var written = File.ReadAllText(context.Served.FullPath(ServedPath));
        if (context.Cipher.DecryptFromBase64(written) != json)
        {
            context.Errors.Report(BuildContext.Display(context.Served.FullPath(ServedPath)), "the written settings do not decrypt to their JSON");
        }
    }
}
