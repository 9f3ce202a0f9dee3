using System.Net;
using Pomuzipa.LocalServer.Api;
using Pomuzipa.LocalServer.Content;
using Pomuzipa.LocalServer.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.LocalServer;

/// <summary>
/// The local game and content server: one Kestrel listener on loopback with the content files
/// under "/cdn/" and the game API under "/v1/". Start it with <see cref="StartAsync"/> and dispose
/// it (or call <see cref="StopAsync"/>) when done. The host never handles Ctrl+C or SIGTERM itself:
/// the program holding it stops it (the game when it ends; the server program on those signals), and
/// a stop gives the requests under way at most <see cref="LocalServerOptions.ShutdownTimeout"/>.
/// </summary>
public sealed class LocalServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private int stopped;
    private int disposed;

    private LocalServerHost(WebApplication app, string baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The host's services (tests).</summary>
    internal IServiceProvider Services => app.Services;

    /// <summary>The server's address, "http://127.0.0.1:PORT/" (or "http://[::1]:PORT/").</summary>
    public string BaseAddress { get; }

    /// <summary>The base of every content file, <see cref="BaseAddress"/> + "cdn/".</summary>
    public string ContentBaseAddress => BaseAddress + ContentEndpoints.Prefix.TrimStart('/');

    /// <summary>The base of every game API request, <see cref="BaseAddress"/> + "v1/".</summary>
    public string ApiBaseAddress => BaseAddress + GameApiEndpoints.Prefix.TrimStart('/') + "/";

    /// <summary>Starts the server; the returned host is listening.</summary>
    public static async Task<LocalServerHost> StartAsync(LocalServerOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Port is < 0 or > IPEndPoint.MaxPort)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Port, "Port must be 0 (any free port) or a port number.");
        }
        var address = options.Address ?? IPAddress.Loopback;
        if (!IPAddress.IsLoopback(address))
        {
            // The server speaks plain HTTP and has development switches: it answers this machine only.
            throw new ArgumentException($"The local server listens on a loopback address only (127.0.0.1 or ::1), not {address}.", nameof(options));
        }

        var resolver = new ContentPathResolver(options.ContentRoot);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            EnvironmentName = options.Development ? Environments.Development : Environments.Production,
            ContentRootPath = AppContext.BaseDirectory,
            ApplicationName = typeof(LocalServerHost).Assembly.GetName().Name,
        });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Listen(address, options.Port);
        });
        builder.Services.AddRoutingCore();
        // The server lives inside another program (the game, a test run) or its own: Ctrl+C and SIGTERM
        // belong to that program, which stops the server when it ends.
        builder.Services.AddSingleton<IHostLifetime, PassiveLifetime>();
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = options.ShutdownTimeout);
        builder.Logging.ClearProviders();
        if (options.LoggerProvider is { } provider)
        {
            builder.Logging.AddProvider(new BorrowedLoggerProvider(provider));
            // The provider's owner decides which levels it keeps (the request lines are Debug).
            builder.Logging.SetMinimumLevel(LogLevel.Debug);
        }

        // The framework's per-request lines carry request paths, and one of them holds a token.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // The host's own start lines repeat the address this host logs itself.
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Warning);

        var app = builder.Build();
        try
        {
            app.UseRequestLog();
            app.UseRouting();
            app.MapContent(resolver);
            app.MapGameApi(options);
            await app.StartAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            // Missing keys, a port in use or a cancelled start leave nothing running behind.
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        var listening = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("The server started without an address.");
        var port = new Uri(listening).Port;
        var hostText = address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? "[" + address + "]" : address.ToString();
        var host = new LocalServerHost(app, $"http://{hostText}:{port}/");
        app.Logger.LogInformation("Local server listening on {BaseAddress}, content from {ContentRoot}", host.BaseAddress, resolver.Root);
        return host;
    }

    /// <summary>
    /// Stops listening and finishes the requests under way; those still running after
    /// <see cref="LocalServerOptions.ShutdownTimeout"/>, or when <paramref name="ct"/> fires, are dropped.
    /// A second call does nothing. The game calls this (or <see cref="DisposeAsync"/>) when it is asked to end.
    /// </summary>
    public async Task StopAsync(CancellationToken ct = default)
    {
        if (Interlocked.Exchange(ref stopped, 1) == 0)
        {
            await app.StopAsync(ct).ConfigureAwait(false);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        if (Interlocked.Exchange(ref disposed, 1) == 0)
        {
            await app.DisposeAsync().ConfigureAwait(false);
        }
    }
}
