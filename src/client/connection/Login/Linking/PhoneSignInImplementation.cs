using System.Collections;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

/// <summary>Links a phone number confirmed by a one-time SMS code.</summary>
public sealed class PhoneSignInImplementation : SignInImplementation
{
    private PhoneNumberVerification _phoneAuthPanel;

    /// <summary>Raised after a phone number was linked.</summary>
    public static event Action OnPhoneNumberSignIn;

    public override void SignIn()
    {
        _phoneAuthPanel = PhoneNumberVerification.Open();
        StartRoutine(WaitForCode());
    }

    // A panel closed without success leaves this waiting until the component goes.
    private IEnumerator WaitForCode()
    {
        while (_phoneAuthPanel == null || !_phoneAuthPanel.IsValidated)
            yield return null;
        SendDataToServer();
        MarkDone();
        QCache.LinkAccountResult.Value = (LinkedAccountType.Phone, _phoneAuthPanel.IsValidated);
        var profile = QCache.OurProfile.Value;
        if (profile != null)
        {
            profile.linkedAccounts ??= new List<LinkedAccount>();
            profile.linkedAccounts.Add(GetData());
        }
        OnPhoneNumberSignIn?.Invoke();
    }

    public override LinkedAccount GetData() => new()
    {
        type = LinkedAccountType.Phone,
        token = _phoneAuthPanel?.PhoneNumber,
    };
}
