/*
 * Shows the link state of one account type and starts its sign-in. Start draws the state once from
 * the cached profile; Update then compares that profile with the last drawn state and redraws on a
 * change. SignIn raises the loading mark and hands over to a phone or Google component. A failed
 * result from the cache turns that mark into an error, while a success shows once the profile
 * holds the link.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.General
{
    /// <summary>
    /// The link widget of one account type: a connect button while unlinked, a connected mark once the profile
    /// holds the link, and loading and error marks around a sign-in.
    /// </summary>
    public sealed class SettingMenuLinkAccountIndicator : Component
    {
        public LinkedAccountType type;
        public Node connectBtn;
        public Node connectedIndicator;
        public Node errorIndicator;
        public Node loadingIndicator;
        public Label tokenText;
        public Node tokenGroup;
        private bool isConnectedLastState;

        protected override void Start()
        {
            isConnectedLastState = IsConnected();
            ShowState(isConnectedLastState);
            loadingIndicator?.SetActive(false);
            errorIndicator?.SetActive(false);
            if (type == LinkedAccountType.Bazaar)
            {
                Node.SetActive(false);
                return;
            }
            if (type != LinkedAccountType.Phone)
                return;
            tokenGroup?.SetActive(true);
            var phone = QCache.OurProfile.Value?.linkedAccounts?.FirstOrDefault(a => a.type == LinkedAccountType.Phone);
            if (tokenText != null && phone != null)
                tokenText.Text = phone.token;
        }

        protected override void Update()
        {
            var connected = IsConnected();
            // The early return keeps the loading and error marks as they are between link changes;
            // clearing them on every update would wipe the mark of a running sign-in.
            if (connected == isConnectedLastState)
                return;
            isConnectedLastState = connected;
            ShowState(connected);
            loadingIndicator?.SetActive(false);
            errorIndicator?.SetActive(false);
            if (type == LinkedAccountType.Bazaar)
                Node.SetActive(false);
        }

        protected override void OnEnable() => QCache.LinkAccountResult.OnChanged += OnLinkResult;

        protected override void OnDisable() => QCache.LinkAccountResult.OnChanged -= OnLinkResult;

        public void SignIn()
        {
            LoginHooks.MarkInSignIn(true);
            SetLoading(true);
            var implementation = GetImplementationBaby();
            // Only Phone and Google have a sign-in; for another type the marks are set before the
            // throw, as nothing after it runs.
            if (implementation == null)
            {
                SetError(true);
                SetLoading(false);
                throw new ArgumentException($"type {type} is not defined in linking account script.");
            }
            implementation.SignIn();
        }

        public ISignInImplementation GetImplementationBaby() => type switch
        {
            LinkedAccountType.Phone => Node.AddComponent<PhoneSignInImplementation>(),
            LinkedAccountType.Google => Node.AddComponent<GoogleSignInImplementation>(),
            _ => null,
        };

        public void SetLoading(bool shown) => loadingIndicator?.SetActive(shown);

        public void SetError(bool shown) => errorIndicator?.SetActive(shown);

        /// <summary>
        /// A missing profile or account list counts as not linked.
        /// </summary>
        private bool IsConnected() => QCache.OurProfile.Value?.linkedAccounts?.Any(a => a.type == type) ?? false;

        private void ShowState(bool connected)
        {
            connectBtn?.SetActive(!connected);
            connectedIndicator?.SetActive(connected);
        }

        private void OnLinkResult()
        {
            var (linkedType, success) = QCache.LinkAccountResult.Value;
            // A success is left to Update, which clears the marks when the link reaches the
            // profile; results for other types are ignored.
            if (linkedType != type || success)
                return;
            SetLoading(false);
            SetError(true);
        }
    }
}
