using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.LocalServer.Hosting;

/// <summary>
/// One log line per request at Debug (method, path, status, time) and the server errors, always, with
/// their stack and path. Only the path is written, never the query, the headers or the body; the file names of the
/// review folder hold a token and are left out.
/// </summary>
internal static class RequestLog
{
    public const string Category = "LocalServer.Requests";
    public const int MaxLoggedPathLength = 160;

    public static IApplicationBuilder UseRequestLog(this IApplicationBuilder app)
    {
        var log = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger(Category);
        return app.Use(async (context, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await next(context).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OutOfMemoryException && !(e is OperationCanceledException && context.RequestAborted.IsCancellationRequested))
            {
                log.LogError(e, "{Method} {Path} failed", context.Request.Method, PathOf(context));
                if (!context.Response.HasStarted)
                {
                    context.Response.Clear();
                    context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                }
                else
                {
                    context.Abort();
                }
            }
            catch (OperationCanceledException)
            {
                // The caller went away.
            }
            if (log.IsEnabled(LogLevel.Debug))
            {
                var status = context.RequestAborted.IsCancellationRequested && !context.Response.HasStarted
                    ? "aborted"
                    : context.Response.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
                log.LogDebug("{Method} {Path} {Status} {Milliseconds:0.00} ms", context.Request.Method, PathOf(context), status,
                    Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        });
    }

    /// <summary>The request's path as it arrived (still percent-encoded), without its query, cut to a sane length and without the review tokens.</summary>
    public static string PathOf(HttpContext context)
    {
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
        var query = raw.IndexOfAny(['?', '#']);
        if (query >= 0)
        {
            raw = raw[..query];
        }
        var review = raw.IndexOf("review", StringComparison.OrdinalIgnoreCase);
        if (review >= 0)
        {
            // "/cdn/review/<version>/<token>.json": keep the folder and the version.
            var afterFolder = raw.IndexOf('/', review);
            var afterVersion = afterFolder < 0 ? -1 : raw.IndexOf('/', afterFolder + 1);
            var cut = afterVersion >= 0 ? afterVersion : afterFolder >= 0 ? afterFolder : review + "review".Length;
            raw = raw[..cut] + "/…";
        }
        if (raw.Length > MaxLoggedPathLength)
        {
            raw = raw[..MaxLoggedPathLength] + "…";
        }
        return string.Create(raw.Length, raw, static (span, text) =>
        {
            for (var i = 0; i < text.Length; i++)
            {
                span[i] = char.IsControl(text[i]) ? '?' : text[i];
            }
        });
    }
}
