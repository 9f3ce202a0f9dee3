namespace Game.frame;

/// <summary>Stand-in of the transition overlay until the real one lands (no instance: switches run uncovered).</summary>
public class Transition : Component
{
    public enum Type
    {
        Bear = 0,
        Fast = 1,
        Fade = 2,
    }

    public delegate void OnShown();

    public delegate void OnHidden();

    public static Transition? Instance { get; set; }

    public void ShowTransition(Type iTransitionType, OnShown iOnShown) => iOnShown();

    public void HideTransition(Type iTransitionType, OnHidden iOnHidden, Camera? iCaptureTargetCamera) => iOnHidden();

    public void TakeCapture(Camera? iCaptureTargetCamera)
    {
    }

    public bool GetIsShow() => false;
}
