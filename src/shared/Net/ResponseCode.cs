namespace Quorvel.KRShared
{
    /// <summary>The outcome member <c>status</c> inside several response records.</summary>
    public enum ResponseCode
    {
        Successfull = 0,
        Failed = 1,
        RecoverBattle = 2,
    }
}
