namespace Dominoes.LocalServer.Tests;

/// <summary>A test class with a fresh server of the default test settings for every test.</summary>
public abstract class ServerTest : IAsyncLifetime
{
    protected TestServer Test { get; private set; }

    public virtual async Task InitializeAsync() => Test = await TestServer.StartAsync();

    public virtual async Task DisposeAsync() => await Test.DisposeAsync();
}
