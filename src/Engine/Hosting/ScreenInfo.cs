using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Hosting;

/// <summary>Size of the game's picture in pixels and its safe area (the whole picture on the desktop).</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>Set to override the safe area (tests of notched screens); null means the whole screen.</summary>
    public Rectangle? SafeAreaOverride { get; set; }

    public Rectangle SafeArea => SafeAreaOverride ?? new Rectangle(0, 0, Width, Height);

    /// <summary>Frames per second the game asks for (the loop runs fixed steps at this rate).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Resized?.Invoke();
    }
}
