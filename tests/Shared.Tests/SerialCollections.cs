namespace Quorvel.KRShared.Tests;

/// <summary>The rule clock is process-wide, so every test that drives it runs alone in this collection.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public class RuleClockCollection
{
    public const string NAME = "Rule clock";
}

/// <summary>The shared generator is process-wide and unsynchronised, so tests that seed or draw from it run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public class SharedRandomCollection
{
    public const string NAME = "Shared random generator";
}

/// <summary>A hand-moved rule clock, installed for one test and returned to the device clock afterwards.</summary>
public sealed class RuleClock : IDisposable
{
    public double Now { get; set; }

    public RuleClock(double now = 0)
    {
        Now = now;
        TimeModule.SetTimeFunction(() => Now);
    }

    public void Dispose() => TimeModule.SetTimeFunction(null);
}
