/*
 * Pairs downloaded data with a success flag in an immutable value.
 */
namespace Quorvel.Utility
{
    public readonly record struct DownloadResult<T>(T data, bool isSuccessful);
}
