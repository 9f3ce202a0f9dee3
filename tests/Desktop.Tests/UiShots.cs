using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Engine.Rendering;
using StbImageSharp;

namespace Pomuzipa.Desktop.Tests;

/// <summary>
/// The pictures the interface tests look at (the runner's "ui" script): the network-retry question over
/// the title, a toast, and a fade transition half-way.
/// </summary>
public static class UiShots
{
    private static readonly Lazy<ShotRun> Run = new(() => ShotRun.Start("ui"));

    /// <summary>The picture of that name; the window runs once for all of them.</summary>
    public static ImageResult Get(string name) => Run.Value.Shot(name);

    /// <summary>Whether the desktop back-end draws render textures (the frozen frame of a fade).</summary>
    public static bool BackendDrawsRenderTextures =>
        typeof(DesktopRenderBackend).GetMethod(nameof(IRenderBackend.DrawRenderTexture)) is { DeclaringType: { } t } && t == typeof(DesktopRenderBackend);
}
