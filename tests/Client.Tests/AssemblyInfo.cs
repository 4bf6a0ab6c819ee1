// The client keeps process-wide state (the state store, the network tables), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Nothing a test runs may touch the real user's data folder, nor share one with a test process beside it.
internal static class TestProcessSetup
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Initialize()
    {
        Dominoes.Engine.Testing.PrivateDataHome.Use();
        // A test of a feature alone meets the app's hooks filled, as the game does.
        Quorvel.KRClient.ClientWiring.Load();
    }
}
