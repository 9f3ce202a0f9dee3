namespace Pomuzipa.Desktop.Runner.Scripts;

/// <summary>A stage pad as the run saw it: its name, the screen point of its top, and what the ray through that point hit first.</summary>
public sealed record PadShot(string Name, float ScreenX, float ScreenY, string Hit);
