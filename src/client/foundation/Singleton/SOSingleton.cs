/*
 * Holds one asset per T in a static field and searches the loaded assets only while that field is
 * empty or its asset destroyed. A search that finds nothing caches nothing, so the next read
 * searches and logs again.
 */
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>A configuration asset found among the loaded assets on first read, and kept loaded from then on.</summary>
    public class SOSingleton<T> : ConfigAsset where T : ConfigAsset
    {
        private static T _instance;

        public static T Instance
        {
            get
            {
                if (_instance is { IsDestroyed: false }) return _instance;
                var results = ConfigAssets.FindAll<T>();
                if (results.Count == 0)
                {
                    PlatformLog.Error("SOSingleton: results length is 0 of " + typeof(T).FullName);
                    return null;
                }
                // Several matches are logged but tolerated; the first is used.
                if (results.Count > 1) PlatformLog.Error("SOSingleton: results length is greater than 1 of " + typeof(T).FullName);
                _instance = results[0];
                _instance.KeepLoaded = true;
                return _instance;
            }
        }
    }
}
