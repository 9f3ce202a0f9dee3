using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Settings;

/// <summary>
/// The review-status file "review/36/" + token + ".json" of the served root, and the token for the
/// game in the resources ("Settings/build.json", field "reviewToken").
/// </summary>
internal sealed class ReviewStatusStep : IContentStep
{
    public const string SourcePath = "settings/reviewStatus.json";
    public const string ServedFolder = "review/36/";
    public const string BuildSettingsPath = "Settings/build.json";
    public const int TokenLength = 32;

    public string Name => "review status";

    public void Run(BuildContext context)
    {
        var source = context.LoadJson(SourcePath);
        if (source is null)
        {
            return;
        }

        var reader = new ObjectReader(source, context.Errors);
        var token = reader.String("token");
        var inReview = reader.Bool("inReview");
        var romVersion = reader.Int("romVersion", 0, int.MaxValue);
        var api = reader.String("api");
        var cdn = reader.String("cdn");
        if ((token.Length != TokenLength || !token.All(char.IsAsciiLetterOrDigit)) && source["token"] is { } tokenValue)
        {
            // The token is not repeated in the message: it is a secret part of an address.
            reader.Fail(tokenValue, $"\"token\" must be {TokenLength} letters and digits");
        }

        if (!reader.Finish())
        {
            return;
        }

        context.Served.WriteJson(ServedFolder + token + ".json", w =>
        {
            w.WriteStartObject();
            w.WriteBoolean("inReview", inReview);
            w.WriteNumber("romVersion", romVersion);
            w.WriteString("api", api);
            w.WriteString("cdn", cdn);
            w.WriteEndObject();
        });
        context.Resources.WriteJson(BuildSettingsPath, w =>
        {
            w.WriteStartObject();
            w.WriteString("reviewToken", token);
            w.WriteEndObject();
        });
    }
}
