namespace Quorvel.KRClient
{
    /// <summary>A start-up service of the application root: run in turn at start, shut down in reverse on restart.</summary>
    public interface IGameService
    {
        /// <summary>Starts the service; the task completes when it is ready.</summary>
        Task Run();

        /// <summary>Stops the service; called once, on restart.</summary>
        void Shutdown();
    }
}
