// The game keeps class-wide state (the loader, the master tables, the player): its test classes
// run one after another so that no case sees another's state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests
{
    internal static class HeldTitleStartUp
    {
        /// <summary>
        /// Tests of other screens drive the game themselves: the title only counts its starts. The
        /// title's own tests let the start-up run (TitleGame).
        /// </summary>
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Hold() => Game.home.Title.IsStartUpHeld = true;
    }
}
