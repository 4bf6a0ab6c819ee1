// Engine tests drive one process-wide host at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Nothing a test runs may touch the real user's data folder, nor share one with a test process beside it.
internal static class TestProcessSetup
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Initialize() => Dominoes.Engine.Testing.PrivateDataHome.Use();
}
