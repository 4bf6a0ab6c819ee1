/*
 * Numbers command outcomes; ClientDefault and ServerDefault differ so that a fresh CommandResult
 * is not valid.
 */
namespace Quorvel.KRShared.Command
{
    public enum CommandStatusCode
    {
        ClientDefault = 0,
        ServerDefault = 1,
        InvalidArgs = 2,
        HaveNotEnoughResources = 3,
        Succeeded = 4,
        NotExist = 5,
        Invalid = 6,
        Shop_InvalidPackageType = 7,
    }
}
