using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Dominoes.Platform.Share;
using NetworkPacketDTO;
using Quorvel.KRClient.General;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The referral page: the own code and the two rewards, the invitation shared as text, and the entry of the
    /// inviting player's code. An accepted code of a player without a phone number sends him to the phone
    /// sign-in first and is submitted again once the number is verified.
    /// </summary>
    public sealed class ReferralPanel : Component, IReferralScreen
    {
        public const int MIN_CODE_LENGTH = 3;
        private const float REQUEST_DELAY = 0.2f;

        public const string GREETING = "سلام، این بازی رو نصب کن و کد من رو در قسمت تاس رایگان بزن تا هر دو نفر جایزه نقدی ببریم: ";
        public const string MY_CODE = " کد من: ";

        private static ReferralPanel _instance;

        /// <summary>The page created last, while it lives in the current world.</summary>
        public static ReferralPanel instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        /// <summary>The code kept while the phone sign-in runs; cleared once its second submission is answered.</summary>
        public static string SubmittedReferreeCode { get; set; } = "";

        public Label referralCode, referralReward, referreeReward;
        public LocalizationParams localizationParamsManagerRewradAmount;
        public InputField referreeInput;
        public List<Node> referreeGroup = new();
        public SimpleFloatingMessage codeNotValidCaller;
        public SimpleFloatingMessage sharedNotice;
        public SettingMenuLinkAccountIndicator linkAccount;
        public string referreeCode;
        private bool _resubmitted;

        protected override void Awake()
        {
            _instance = this;
            LoginHooks.ResendReferralCode = ResendFromLivePage;
        }

        protected override void OnEnable() => ResponseScreens.Referral = this;

        protected override void OnDisable()
        {
            if (ResponseScreens.Referral == this)
                ResponseScreens.Referral = null;
        }

        private static bool ResendFromLivePage()
        {
            if (instance is not { } page)
                return false;
            page.CallSendSubmit();
            return true;
        }

        protected override void Start()
        {
            HideEntryWhenUsed();
            var own = QCache.OurProfile.Value;
            var param = G.gameParam;
            referralCode.Text = own?.referralCode ?? "";
            referralReward.Text = "+" + Number(param?.referralReward ?? 0);
            referreeReward.Text = "+" + Number(param?.referreeReward ?? 0);
            localizationParamsManagerRewradAmount?.SetParameter("AMOUNT", Number(param?.referralReward ?? 0));
        }

        protected override void Update() => HideEntryWhenUsed();

        private void HideEntryWhenUsed()
        {
            if (QCache.OurProfile.Value?.referralCodeUsed != true)
                return;
            foreach (var node in referreeGroup)
                if (node.ActiveSelf)
                    node.SetActive(false);
        }

        private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

        /// <summary>The invitation: the greeting, the download link and the own code, on three lines.</summary>
        public static string ShareText(string link, string code) => GREETING + "\n" + link + "\n" + MY_CODE + code;

        public void ShareGameLink()
        {
            var text = ShareText(G.gameParam?.referralLink, QCache.OurProfile.Value?.referralCode);
            if (ShareSheet.StartActivity(ShareIntent.Text(text)))
                sharedNotice?.Show(SocialTexts.REFERRAL_COPIED, MessageShowSpeed.Slow);
        }

        public void SubmitClicked()
        {
            var code = referreeInput.Text;
            if (code.Length < MIN_CODE_LENGTH)
            {
                ShowInvalid();
                return;
            }
            referreeCode = code;
            Send(code);
        }

        private static void Send(string code) =>
            NetReqHandler.sendRequestToServer(new SubmitReferreeRequest { referreeCode = code }, ServerRoutes.SubmitReferree);

        private void ShowInvalid() => codeNotValidCaller?.Show(SocialTexts.REFERRAL_INVALID, MessageShowSpeed.Slow);

        public void ReferreeWasOK(bool success)
        {
            if (_resubmitted)
            {
                // Answered once more, the remembered code has done its work: a later phone verification must not send it again.
                _resubmitted = false;
                SubmittedReferreeCode = "";
            }
            if (!success)
            {
                ShowInvalid();
                return;
            }
            if (QCache.OurProfile.Value?.linkedAccounts?.Any(a => a.type == LinkedAccountType.Phone) == true)
            {
                Later(() => NetReqHandler.sendRequestToServer(new EmptyRequest(), ServerRoutes.UnconsumedRewards));
                return;
            }
            SubmittedReferreeCode = referreeCode;
            linkAccount?.SignIn();
        }

        /// <summary>After a successful phone verification: the remembered code goes again.</summary>
        public void CallSendSubmit() => Later(() =>
        {
            if (string.IsNullOrEmpty(SubmittedReferreeCode))
                return;
            _resubmitted = true;
            Send(SubmittedReferreeCode);
        });

        // The delay runs on the menu controller, so it outlives this page.
        private void Later(Action action)
        {
            var host = MenuState.Host.IsAlive() ? MenuState.Host : this;
            host.StartRoutine(After(action));
        }

        private static System.Collections.IEnumerator After(Action action)
        {
            yield return Wait.Seconds(REQUEST_DELAY);
            action();
        }
    }
}
