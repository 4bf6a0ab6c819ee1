/*
 * Gives LocalizedLabel a lookup of the asset that a translation names, and two ways to set a
 * translation parameter. Both setters end at the LocalizationParams found from the label, the one
 * for a localised term by handing its term to the text one. An empty translation, a missing asset
 * or a missing LocalizationParams is logged rather than thrown.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Quorvel.Utility;

namespace Quorvel.KRClient.Localization
{
    public static class LocalizationExtensionMethod
    {
        /// <summary>The asset that the label's translation names, or none.</summary>
        public static object GetSceneObject(this LocalizedLabel loc, string translation)
        {
            if (string.IsNullOrEmpty(translation)) PlatformLog.Error("An error occured during localization process");
            // An empty translation skips the lookup, so both errors are logged and the caller gets
            // null.
            var asset = string.IsNullOrEmpty(translation) ? null : loc.World.Assets.LoadOrDefault<object>(translation);
            if (asset == null) PlatformLog.Error("The localization term " + loc.Term + " was corrupted");
            return asset;
        }

        public static void SetParam(this LocalizedLabel loc, string paramName, string paramValue, bool localize = true)
        {
            var manager = loc.GetComponent<LocalizationParams>();
            if (manager == null)
            {
                // With no component to hold the value, the call changes nothing.
                PlatformLog.Error("You didn't attach any " + nameof(LocalizationParams) + " to " + loc.Node.Path);
                return;
            }
            manager.SetParameter(paramName, paramValue, localize);
        }

        /// <summary>The term of a localised string as the value, always translated.</summary>
        public static void SetParam(this LocalizedLabel loc, string paramName, LocalizedTerm paramValue, bool localize = true) =>
            loc.SetParam(paramName, paramValue?.Term, true);
    }
}
