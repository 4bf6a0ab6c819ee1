/*
 * Collects a winner's contact details and sends them to the server, with an SMS code step for the
 * phone number. OKClicked checks the fields, requests the code and switches the form to the code
 * step; SubmitClicked sends the typed code, and the answer returns through a LoginHooks delegate
 * to HandleOtpResponse. SetConfirmPopUp skips the code and submits with the validated flag off.
 * Both ways end in Submit. The phone and postal warnings wait for the first attempt, which sets
 * _submittedOnce; from then on Update keeps them current.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The delivery form of a physical prize: name, mobile number, address and postal code; the number is confirmed
    /// by an SMS code before the details go to the server, or, when no code comes, sent without it after 60 s.
    /// Whether the number was confirmed is the server's to decide from its own code record.
    /// </summary>
    public sealed partial class PhysicalRewardDeliveryInfo : Component
    {
        public const float DIRECT_SUBMIT_AFTER = 60;
        public const int MIN_NAME = 4, PHONE_LENGTH = 11, POSTAL_CODE_LENGTH = 10;

        /// <summary>
        /// Takes 09 and nine more digits, eleven in all. IsMobileNumber passes the text through
        /// Digits first, so Persian digits arrive here as 0 to 9.
        /// </summary>
        [GeneratedRegex(@"^09\d{9}$")]
        private static partial Regex MobilePattern();

        [GeneratedRegex(@"^\d{10}$")]
        private static partial Regex PostalCodePattern();

        /// <summary>
        /// Can outlive its form or its world, so read it through the property, which answers null
        /// in both cases.
        /// </summary>
        private static PhysicalRewardDeliveryInfo _instance;

        /// <summary>The form that woke last.</summary>
        public static PhysicalRewardDeliveryInfo instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        public InputField nameField, phoneField, addressField, postalCode, validationCodeField;
        public Node validationCodeFieldObject;
        public Node okButtonObject, submitButtonObject, editButtonObject, directSubmitObject;
        public LocalizedLabel nameWarning, phoneWarning, postalCodeWarning, codeWarning;
        public string phoneWarning_LengthLoc = "UI/Delivery/PhoneLength", phoneWarning_MobileFormatLoc = "UI/Delivery/PhoneFormat";
        public Template successPanel;

        private bool _submittedOnce;

        public bool SubmittedOnce => _submittedOnce;

        protected override void Awake() => _instance = this;

        /// <summary>
        /// The hook is assigned, not added to, so the form enabled last is the one that gets the
        /// answers.
        /// </summary>
        protected override void OnEnable() => LoginHooks.DeliveryFormOtpResponse = HandleOtpResponse;

        protected override void Start() => _submittedOnce = false;

        protected override void Update()
        {
            MenuState.Instance?.ShowTopBar(false);
            // Until the first attempt these warnings are left alone, so an empty form does not
            // open covered in them.
            if (!_submittedOnce)
                return;
            // The prefix is tested before the full pattern: 0812 gets the format hint, while 0912
            // has the right start and gets the length hint.
            var phone = Digits(phoneField?.Text);
            if (!phone.StartsWith("09", StringComparison.Ordinal))
                ShowWarning(phoneWarning, phoneWarning_MobileFormatLoc);
            else if (!IsMobileNumber(phone))
                ShowWarning(phoneWarning, phoneWarning_LengthLoc);
            else
                phoneWarning?.Node.SetActive(false);
            postalCodeWarning?.Node.SetActive(!IsPostalCodeLengthCorrect());
        }

        protected override void OnDisable()
        {
            MenuState.Instance?.ShowTopBar(true);
            // Another form may have taken the hook since, so it is cleared only if it still holds
            // this form's handler. An empty delegate goes in rather than null.
            if (LoginHooks.DeliveryFormOtpResponse == HandleOtpResponse)
                LoginHooks.DeliveryFormOtpResponse = _ => { };
        }

        private static void ShowWarning(LocalizedLabel warning, string term)
        {
            if (warning == null)
                return;
            // Update comes here in each frame while a number is wrong, so the term is assigned
            // only when it changes.
            if (warning.Term != term)
                warning.Term = term;
            warning.Node.SetActive(true);
        }

        /// <summary>A number as typed, Persian and Arabic digits read as the digits they are.</summary>
        public static string Digits(string text)
        {
            // A digit keeps its distance from its script's zero: U+06F5 is 5 past U+06F0 and
            // becomes '5'. Other characters pass through unchanged, so letters or inner spaces
            // still fail the patterns. Null gives an empty string.
            var digits = new StringBuilder();
            foreach (var c in (text ?? "").Trim())
                digits.Append(c switch
                {
                    >= '\u06F0' and <= '\u06F9' => (char)('0' + c - '\u06F0'),
                    >= '\u0660' and <= '\u0669' => (char)('0' + c - '\u0660'),
                    _ => c,
                });
            return digits.ToString();
        }

        public static bool IsMobileNumber(string phone) => MobilePattern().IsMatch(Digits(phone));

        /// <summary>
        /// Counted after trimming, so spaces alone do not reach MIN_NAME; a missing field counts as
        /// 0.
        /// </summary>
        public bool IsNameLongEnough() => (nameField?.Text?.Trim().Length ?? 0) >= MIN_NAME;

        public bool IsPostalCodeLengthCorrect() => PostalCodePattern().IsMatch(Digits(postalCode?.Text));

        /// <summary>Name, mobile number and postal code all hold; nothing is sent otherwise.</summary>
        public bool IsDataValid() => IsNameLongEnough() && IsMobileNumber(phoneField?.Text) && IsPostalCodeLengthCorrect();

        public void OKClicked()
        {
            _submittedOnce = true;
            // Called directly so that the warnings are right at this moment: BleepShownWarnings
            // shakes the phone and postal warnings only if they are already visible.
            Update();
            if (!IsDataValid())
            {
                BleepShownWarnings();
                return;
            }
            nameWarning?.Node.SetActive(false);
            // Reached only with valid fields, so the wait for the direct submit starts together
            // with the SMS request.
            StartRoutine(ShowDirectSubmitLater());
            NetReqHandler.RequestVerificationSms(Digits(phoneField.Text));
            SetCodeStep(true);
        }

        private IEnumerator ShowDirectSubmitLater()
        {
            yield return Wait.Seconds(DIRECT_SUBMIT_AFTER);
            directSubmitObject?.SetActive(true);
        }

        /// <summary>
        /// Only asks the server; the outcome arrives later in HandleOtpResponse.
        /// </summary>
        public void SubmitClicked() => NetReqHandler.SendOtpValidation(Digits(validationCodeField?.Text), Digits(phoneField?.Text));

        public void EditClicked() => SetCodeStep(false);

        /// <summary>The code step shows the code field with submit and edit and locks name and number; editing undoes it.</summary>
        private void SetCodeStep(bool code)
        {
            validationCodeFieldObject?.SetActive(code);
            submitButtonObject?.SetActive(code);
            editButtonObject?.SetActive(code);
            okButtonObject?.SetActive(!code);
            foreach (var field in new[] { nameField, phoneField })
            {
                if (field == null)
                    continue;
                // Typing is ended before the field is locked below.
                if (code)
                    field.DeactivateInputField();
                field.Interactable = !code;
            }
        }

        /// <summary>
        /// A right code submits the details at once; a wrong one shakes the warning and stays in
        /// the code step, so the player can try again.
        /// </summary>
        public void HandleOtpResponse(bool valid)
        {
            if (valid)
            {
                Submit(true);
                return;
            }
            codeWarning?.Node.SetActive(true);
            Bleep(codeWarning);
            submitButtonObject?.SetActive(true);
        }

        /// <summary>The direct submit, for a code that never came.</summary>
        public void SetConfirmPopUp()
        {
            _submittedOnce = true;
            Update();
            if (IsDataValid())
                Submit(false);
            else
                BleepShownWarnings();
        }

        /// <summary>
        /// The details are read from the fields and sent first, while the form is still open, and
        /// the success panel is opened before the form closes. The inventory page shows its sending
        /// state only if there is such a page.
        /// </summary>
        private void Submit(bool validated)
        {
            SendAuthDataToServer(validated);
            InventoryPage.Instance?.TurnOnLoading();
            successPanel?.Open();
            MenuPanels.CloseOwner(this);
        }

        private void BleepShownWarnings()
        {
            // Update has already decided these two, so an active warning is a failing one. The
            // name warning has no such upkeep and is decided below.
            foreach (var warning in new[] { phoneWarning, postalCodeWarning })
                if (warning != null && warning.Node.ActiveInHierarchy)
                    Bleep(warning);
            if (IsNameLongEnough())
                nameWarning?.Node.SetActive(false);
            else
            {
                nameWarning?.Node.SetActive(true);
                Bleep(nameWarning);
            }
        }

        /// <summary>A warning's attention shake: back to full size at once, then a punch of its scale.</summary>
        public static void Bleep(Component warning)
        {
            if (warning == null)
                return;
            var node = warning.Node;
            // The punch waits for the scale to be back at 1, so repeated taps do not start from a
            // half-finished shake.
            node.TweenScale(1, 0.01f).OnComplete(() => node.PunchScale(new Vector3(0.7f), 0.5f, 4, 1));
        }

        /// <summary>
        /// The tournament is taken from the menu's current prize, so PhysicalRewardItem.Current
        /// must be set before this runs; without one the ID goes out as null.
        /// </summary>
        public void SendAuthDataToServer(bool validated) => NetReqHandler.sendRequestToServer(new DeliveryInfoRequest
        {
            Name = nameField?.Text?.Trim() ?? "",
            PhoneNumber = Digits(phoneField?.Text),
            Address = addressField?.Text?.Trim() ?? "",
            PostalCode = Digits(postalCode?.Text),
            TournamentID = PhysicalRewardItem.Current?.tournamentID,
            PhoneNumberValidated = validated,
        }, ServerRoutes.UpdateDeliveryInfo);
    }
}
