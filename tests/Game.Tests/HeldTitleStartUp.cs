namespace Pomuzipa.Game.Tests;

internal static class HeldTitleStartUp
{
    /// <summary>
    /// Tests of other screens drive the game themselves: the title only counts its starts. The
    /// title's own tests let the start-up run (TitleGame).
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Hold()
    {
        AppContext.SetSwitch(Pomuzipa.Game.Home.Title.HOLD_START_UP_SWITCH, true);
        Pomuzipa.Game.Home.Title.IsStartUpHeld = true;
    }
}
