using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Platform.Device;
using Network;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The panel where a player types the id of an existing account, with its recovery secret or the code sent to
    /// its linked phone, to move this device onto it. The input is
    /// locked from the request until an answer sets the network state back to no request.
    /// </summary>
    public sealed class LoginPageHidRecovery : Component
    {
        public TextField inputText;
        /// <summary>Where the account's recovery secret, or the code sent to its linked phone, is typed.</summary>
        public TextField secretText;
        public Label previewText;
        public Node lockObject;

        protected override void Awake()
        {
            if (inputText != null)
                inputText.OnValueChanged += OnTextUpdate;
        }

        protected override void OnEnable() => HideLockInput();

        protected override void OnDisable() => QCache.NetworkState.OnChanged -= UnlockInput;

        public void OnTextUpdate(string text)
        {
            if (previewText != null)
                previewText.Text = "<mspace=mspace=74>" + text + "</mspace>";
        }

        public void SendRecoverRequest()
        {
            QCache.NetworkState.Value = new NetworkStateData(NetworkState.WaitingForResponse, "LoginPageHidRecovery : SendRecoverRequest");
            QCache.NetworkState.OnChanged -= UnlockInput;
            QCache.NetworkState.OnChanged += UnlockInput;
            LockInput();
            NetReqHandler.SendRecoverUserRequestToServer(new RecoverUser
            {
                Hid = CleanHid(inputText?.Text),
                DeviceId = DeviceInfo.DeviceUniqueIdentifier,
                RecoverySecret = string.IsNullOrWhiteSpace(secretText?.Text) ? null : secretText.Text.Trim(),
            });
        }

        /// <summary>The typed id without surrounding blanks and "#" marks; a "#" inside is kept.</summary>
        public static string CleanHid(string typed) => (typed ?? "").Trim().Trim('#').Trim();

        public void LockInput() => lockObject?.SetActive(true);

        public void HideLockInput() => lockObject?.SetActive(false);

        private void UnlockInput()
        {
            if (QCache.NetworkState.Value?.State != NetworkState.NoRequest)
                return;
            HideLockInput();
            QCache.NetworkState.OnChanged -= UnlockInput;
        }
    }
}
