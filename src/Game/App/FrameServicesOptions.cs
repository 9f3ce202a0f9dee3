namespace Pomuzipa.Game.App;

/// <summary>The boot's options under their earlier name; new code uses <see cref="GameBootOptions"/>.</summary>
public sealed class FrameServicesOptions : GameBootOptions
{
}
