using Dominoes.Platform.Device;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>What a general configuration asks of this app version.</summary>
    public enum UpdateVerdict
    {
        None = 0,
        Optional = 1,
        Forced = 2,
    }

    /// <summary>
    /// The version comparison and the two update dialogs, shared by the check before login and the personal
    /// check that the login reply carries.
    /// </summary>
    public static class UpdateCheck
    {
        public const string SECTION = "GeneralConfig";

        /// <summary>
        /// Compares the app version with the forced and the optional one. A version text that cannot be read asks
        /// for no update: the start goes on and the fault is logged.
        /// </summary>
        public static UpdateVerdict Decide(string appVersion, PreGameConfig config, out string comparedVersion)
        {
            comparedVersion = null;
            if (config == null || !TryRead(appVersion, "app", out var app))
                return UpdateVerdict.None;
            if (TryRead(config.ForceUpdateVersion, "forced update", out var forced) && app < forced)
            {
                comparedVersion = config.ForceUpdateVersion;
                return UpdateVerdict.Forced;
            }
            if (!TryRead(config.SoftUpdateVersion, "optional update", out var soft) || app >= soft)
                return UpdateVerdict.None;
            comparedVersion = config.SoftUpdateVersion;
            return UpdateVerdict.Optional;
        }

        /// <summary>Shows the dialog of a verdict; <paramref name="onDecline"/> runs when the optional one is declined.</summary>
        public static void ShowDialog(UpdateVerdict verdict, PreGameConfig config, string appVersion, string comparedVersion, Action onDecline)
        {
            if (verdict == UpdateVerdict.None)
                return;
            var dialog = GameController.UIElementManagerOrNull?.GetElement<IDialogText>(true);
            if (dialog == null)
                Log.Error("No dialog to offer the update with", SECTION);
            var data = new UIDataDialogText
            {
                LocKeyDialog = verdict == UpdateVerdict.Forced ? "UI/Update/ForceUpdate" : "UI/Update/OptionalUpdate",
                LocKeyFirstBtnTxt = "UI/UIE_Ok_Text",
                OnClickFirstBtn = _ => OpenStore(config),
            };
            if (verdict == UpdateVerdict.Optional)
            {
                data.LocKeySecondBtnTxt = "UI/UIE_No_Text";
                data.OnClickSecondBtn = _ =>
                {
                    onDecline?.Invoke();
                    dialog?.Close(false);
                };
            }
            dialog?.ShowDialog(data);
            Log.Print($"Force Update: {appVersion} < {comparedVersion}", SECTION);
        }

        /// <summary>Opens the store page of this build; the dialog stays as it is.</summary>
        public static void OpenStore(PreGameConfig config)
        {
            var store = LoginPage.ClientDistro;
            if (config?.DownloadUrlMap == null || !config.DownloadUrlMap.TryGetValue(store, out var url))
            {
                Log.Error($"The configuration names no store address for {store}", SECTION);
                return;
            }
            if (!UrlOpener.Open(url))
                Log.Error($"The store address \"{url}\" could not be opened", SECTION);
        }

        private static bool TryRead(string text, string what, out Version version)
        {
            version = null;
            if (string.IsNullOrWhiteSpace(text))
            {
                Log.Error($"The {what} version is missing; no update is asked for", SECTION);
                return false;
            }
            try
            {
                version = VersionUtil.ConvertSemanticToDotnetVersion(text);
                return true;
            }
            catch (FormatException e)
            {
                Log.Error($"The {what} version \"{text}\" is unreadable ({e.Message}); no update is asked for", SECTION);
                return false;
            }
        }
    }
}
