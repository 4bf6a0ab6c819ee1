/*
 * Drives phone linking in two steps on one panel. SubmitNumberToRequestOTP checks the number and
 * requests an SMS; HandleViewForSendingSms takes that answer and either opens the code step with
 * its countdown or explains the failure in a popup. SendVerificationCode then submits the code
 * together with the remembered number, and HandleOtpResponse records the verdict in IsValidated.
 * PhoneSignInImplementation opens the panel and polls that flag to finish the link.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Dominoes.Platform.Device;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

/// <summary>
/// The phone-linking panel: the number step with its two rules, the code step with its resend countdown, and
/// the popups of the answers. The one instance of a scene registers itself when it wakes.
/// </summary>
public sealed class PhoneNumberVerification : Component
{
    public const string MOBILE_PREFIX = "09";
    public const int MOBILE_LENGTH = 11;

    public Node panel;
    public TextField phoneField;
    public TextField otpBox;
    public Node phoneGroup;
    public Node otpGroup;
    public Node loading;
    public Label phoneWarningText;
    public string phoneWarning_MobileFormatLoc = "UI/Phone/WrongFormat";
    public string phoneWarning_LengthLoc = "UI/Phone/WrongLength";
    public string popupLoc_Ok = "UI/UIE_Ok_Text";
    public string otpPopupLoc_FailedTitle = "UI/Phone/CodeRejected";
    public string otpPopupLoc_SuccessTitle = "UI/Phone/Linked";
    public string requestOtpPopupLoc_MaximumRequests = "UI/Phone/TooManyRequests";
    public string popupLoc_Support = "UI/Phone/Support";
    public string requestOtpPopupLoc_Failed = "UI/Phone/SmsFailed";
    public string sentTextLoc = "UI/Phone/CodeSent";
    public Label sentText;
    public Node inactiveResend;
    public Label remainingTime;
    public string supportUrl;

    /// <summary>
    /// Copied from the field on submission, so the code is checked against the number the SMS was
    /// requested for even if the field is edited afterwards.
    /// </summary>
    public string PhoneNumber;
    /// <summary>
    /// Polled every frame by PhoneSignInImplementation; Open clears it so an earlier success cannot
    /// complete a new attempt.
    /// </summary>
    public bool IsValidated;
    /// <summary>
    /// Keeps the warning from appearing while the player first types; from the first submission on,
    /// Update re-evaluates it every frame.
    /// </summary>
    private bool _submittedOnce;
    /// <summary>
    /// In milliseconds, on the same clock as ServerTime.Now.
    /// </summary>
    private double _otpExpirationTime;

    public static PhoneNumberVerification Instance { get; private set; }

    private Localizer Terms => World.Localizer;

    /// <summary>Shows the scene's panel at its number step, or none when the scene has no panel.</summary>
    public static PhoneNumberVerification Open()
    {
        var instance = Instance;
        if (!instance.IsAlive())
            return null;
        instance.IsValidated = false;
        instance.Show();
        return instance;
    }

    /// <summary>
    /// A missing field or text counts as empty and fails both this rule and the length rule.
    /// </summary>
    public bool IsPhoneInMobileFormat => (phoneField?.Text ?? "").StartsWith(MOBILE_PREFIX, StringComparison.Ordinal);

    public bool IsPhoneLengthCorrect => (phoneField?.Text ?? "").Length == MOBILE_LENGTH;

    // The panel of the scene that woke last is the one the sign-in opens.
    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Another panel may have woken and registered before this one is destroyed; its
        // registration must survive.
        if (Instance == this)
            Instance = null;
    }

    public void Show()
    {
        (panel ?? Node).SetActive(true);
        phoneGroup?.SetActive(true);
        otpGroup?.SetActive(false);
        loading?.SetActive(false);
    }

    public void Close() => (panel ?? Node).SetActive(false);

    protected override void Update()
    {
        if (!_submittedOnce || phoneWarningText == null)
            return;
        // The prefix rule comes first: "9120" gives the format warning, "0912" the length warning,
        // and null means both rules hold and the warning is hidden.
        var warning = !IsPhoneInMobileFormat ? phoneWarning_MobileFormatLoc : !IsPhoneLengthCorrect ? phoneWarning_LengthLoc : null;
        phoneWarningText.Node.SetActive(warning != null);
        if (warning != null)
            phoneWarningText.Text = Translate(warning);
    }

    public void SubmitNumberToRequestOTP()
    {
        _submittedOnce = true;
        if (!IsPhoneInMobileFormat || !IsPhoneLengthCorrect)
        {
            if (phoneWarningText != null)
                Utilities.Bleep(phoneWarningText.Node);
            return;
        }
        // Stays visible until HandleViewForSendingSms receives the answer.
        loading?.SetActive(true);
        NetReqHandler.RequestVerificationSms(phoneField.Text);
        PhoneNumber = phoneField.Text;
    }

    /// <summary>
    /// On failure the number step is shown again, and the expiration is ignored.
    /// </summary>
    public void HandleViewForSendingSms(bool sentSuccessfully, double expiration)
    {
        loading?.SetActive(false);
        phoneGroup?.SetActive(!sentSuccessfully);
        if (sentSuccessfully)
        {
            otpGroup?.SetActive(true);
            // Without a localiser the label shows the bare number.
            if (sentText != null)
                sentText.Text = Terms?.Translate(sentTextLoc, ("RECEPTOR", (object)PhoneNumber)) ?? PhoneNumber;
            _otpExpirationTime = expiration;
            inactiveResend?.SetActive(true);
            // The countdown outlives the panel: it runs on the persistent root.
            var host = ClientHooks.Root()?.Host ?? this;
            host.StartRoutine(Countdown());
            return;
        }
        var amount = QCache.OurProfile.Value?.verificationSmsRequestsAmount ?? 0;
        var limit = QCache.GameParam.Value?.verificationSmsRequestLimit ?? 0;
        // With a limit of 3, 2 requests give the plain failure popup, while 3 give the one whose
        // button opens the support page. A missing profile or configuration counts as 0, and 0
        // against 0 takes the support branch.
        if (amount < limit)
            Popup(requestOtpPopupLoc_Failed, popupLoc_Ok, null);
        else
            Popup(requestOtpPopupLoc_MaximumRequests, popupLoc_Support, () => UrlOpener.Open(supportUrl ?? ClientHooks.Root()?.ClientConfig?.SupportURL));
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            // Recomputed from server time each frame, so the frame rate does not affect it; 65000
            // ms left shows as "01:05".
            var remaining = _otpExpirationTime - ServerTime.Now;
            if (remaining <= 0)
            {
                // Reaching the expiry hides the inactive-resend node and ends the routine.
                inactiveResend?.SetActive(false);
                yield break;
            }
            if (remainingTime != null)
                remainingTime.Text = TimeSpan.FromMilliseconds(remaining).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
            yield return null;
        }
    }

    public void SendVerificationCode()
    {
        loading?.SetActive(true);
        NetReqHandler.SendOtpValidation(otpBox?.Text ?? "", PhoneNumber);
    }

    public void HandleOtpResponse(bool isValid)
    {
        // Set before any popup opens, so the waiting sign-in can go on without the player
        // dismissing the success message.
        IsValidated = isValid;
        loading?.SetActive(false);
        // A rejected code leaves the panel open for another try. On success, a true answer from
        // ResendReferralCode closes the panel at once with no popup; otherwise the popup's button
        // closes it.
        if (!isValid)
            Popup(otpPopupLoc_FailedTitle, popupLoc_Ok, null);
        else if (LoginHooks.ResendReferralCode())
            Close();
        else
            Popup(otpPopupLoc_SuccessTitle, popupLoc_Ok, Close);
    }

    /// <summary>A one-button popup; its button runs the action, then closes it.</summary>
    private static void Popup(string title, string button, Action action)
    {
        var dialog = ClientHooks.Root()?.Elements?.GetElement<IDialogText>(true);
        if (dialog == null)
        {
            Log.Error("No dialog to show \"" + title + "\" with", "PhoneNumberVerification");
            return;
        }
        dialog.ShowDialog(new UIDataDialogText
        {
            LocKeyDialog = title,
            LocKeyFirstBtnTxt = button,
            OnClickFirstBtn = _ =>
            {
                action?.Invoke();
                dialog.Close(true);
            },
        });
    }

    /// <summary>
    /// Falls back to the term key itself when there is no localiser.
    /// </summary>
    private string Translate(string term) => Terms?.Translate(term) ?? term;
}
