using Pomuzipa.Engine.Animation;

namespace Pomuzipa.Game.Home;

/// <summary>The title animation's end: its last event tells the live title that the start-up may go on.</summary>
public class TitleAnimation : Component, IAnimationEventReceiver
{
    /// <summary>The name of the event at the end of the "Show" clip.</summary>
    public const string FINISHED_EVENT = "OnFinishedAnimation";

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == FINISHED_EVENT)
        {
            OnFinishedAnimation();
        }
    }

    public void OnFinishedAnimation() => Title.Instance?.OnFinishedAnimation();
}

/// <summary>The tap-to-start pill breathes gently while it waits for the tap.</summary>
public class TapToStartBlink : Component
{
    /// <summary>Seconds of one breath.</summary>
    public const float PERIOD = 1.6f;

    private float time;

    protected override void OnEnable()
    {
        time = 0f;
        Apply();
    }

    protected override void Update()
    {
        time += Host.Clock.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        var s = 1f + 0.04f * MathF.Sin(time / PERIOD * MathF.PI * 2f);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
