// The runtime, the clock and the class-wide game values are process-wide: tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Thornwood.Tests
{
    static class ProcessSetup
    {
        // The tests play the game as it ships, whichever test runs first: with the names and advert art its boot gives the platform.
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void ApplyProduct() => Thornwood.Game.Content.GameBoot.ApplyProduct();
    }
}
