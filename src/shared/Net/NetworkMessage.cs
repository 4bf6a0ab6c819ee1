namespace Quorvel.KRShared
{
    /// <summary>Connection-state messages raised on the main thread.</summary>
    public enum NetworkMessage
    {
        Disconnected = 0,
        WeakConnection = 1,
        RetryLogin = 2,
    }
}
