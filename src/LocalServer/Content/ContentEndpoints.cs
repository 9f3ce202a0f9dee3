using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.LocalServer.Content;

/// <summary>The content face of the server: the files of the content root under "/cdn/".</summary>
internal static class ContentEndpoints
{
    /// <summary>The path prefix of every content file, with its closing slash.</summary>
    public const string Prefix = "/cdn/";

    public static IEndpointConventionBuilder MapContent(this IEndpointRouteBuilder endpoints, ContentPathResolver resolver)
    {
        var logger = endpoints.ServiceProvider.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(ContentEndpoints).FullName!);
        return endpoints.MapMethods(Prefix + "{**path}", [HttpMethods.Get, HttpMethods.Head], (HttpContext http) => Serve(http, resolver, logger));
    }

    private static IResult Serve(HttpContext http, ContentPathResolver resolver, ILogger logger)
    {
        // The routed path is already decoded and has had its dot segments folded away by the
        // server; the check works on the target exactly as the client sent it.
        var raw = http.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        if (!raw.StartsWith(Prefix, StringComparison.Ordinal))
        {
            logger.LogDebug("Refused a content request: not a plain /cdn/ path");
            return Results.NotFound();
        }

        if (!resolver.TryResolve(raw[Prefix.Length..], out var file, out var refusal))
        {
            // The path itself is not logged: the review-status file name holds a token.
            logger.LogDebug("Refused a content request: {Refusal}", refusal);
            return Results.NotFound();
        }

        return Results.File(file, ContentTypes.For(file), enableRangeProcessing: true);
    }
}
