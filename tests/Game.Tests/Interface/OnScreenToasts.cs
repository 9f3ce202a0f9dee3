using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.Interface;

internal static class OnScreenToasts
{
    /// <summary>The texts of the toasts on screen now, oldest first.</summary>
    public static string[] OnScreen(this PopupMessageManager toasts) =>
        toasts.PopupMessages.Where(t => t.GetIsActive() && t.GameObject.ActiveInHierarchy)
            .OrderBy(t => t.Transform.GetSiblingIndex()).Select(t => t.Message?.Text ?? "").ToArray();
}
