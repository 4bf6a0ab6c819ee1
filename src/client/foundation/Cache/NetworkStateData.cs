namespace Network
{
    public enum NetworkState
    {
        NoRequest = 0,
        WaitingForResponse = 1,
        UpdateNeeded = 2,
    }

    /// <summary>Whether a request waits for its answer, and who said so last (for the logs).</summary>
    public class NetworkStateData
    {
        public NetworkState State;
        public string LastActor;

        public NetworkStateData() { }

        public NetworkStateData(NetworkState state, string lastActor)
        {
            State = state;
            LastActor = lastActor;
        }
    }
}
