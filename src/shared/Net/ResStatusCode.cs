namespace Quorvel.KRShared
{
    /// <summary>The status that every server body carries after its route.</summary>
    public enum ResStatusCode
    {
        Successfull = 200,
        ClientError = 400,
        NotFound = 404,
        CantStartGame = 405,
        HaveNotEnoughResource = 440,
        InvalidPackageType = 441,
        ServerError = 500,
    }
}
