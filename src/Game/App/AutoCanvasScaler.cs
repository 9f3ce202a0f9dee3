using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.App;

/// <summary>When it starts, makes its canvas match the screen's width on screens narrower than 9:16 and its height otherwise.</summary>
public class AutoCanvasScaler : Component
{
    public const float ASPECT_THRESHOLD = 0.5625f;

    protected override void Start()
    {
        if (GetComponent<CanvasScaler>() is { } scaler)
        {
            var screen = Host.Screen;
            scaler.MatchWidthOrHeight = (float)screen.Width / screen.Height < ASPECT_THRESHOLD ? 0f : 1f;
        }
    }
}
