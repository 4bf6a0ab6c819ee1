/*
 * Runs two login-related components alone in a headless scene: the consent panel that can hold the
 * start of a returning player, and the widget that links an account. Each helper first puts the
 * preferences, cached profile or child nodes in place, then adds the component and steps frames by
 * hand. The tests then read the visible nodes, the cache and the log, since the components report
 * through those.
 */
using Client.Tests.Connection;
using Dominoes.Engine.Runtime;
using Dominoes.Platform.Device;
using Quorvel.KRClient;
using Quorvel.KRClient.General;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Login;

/// <summary>The consent question of a returning player and the link widget, on their own in a headless scene.</summary>
public class PanelRulesTests : ConnectionTest
{
    private readonly Func<TimeSpan> _offset = DeviceInfo.BaseUtcOffset;

    /// <summary>
    /// The offset is a process-wide static, so it is put back even though the base class cleans up
    /// the rest.
    /// </summary>
    public override void Dispose()
    {
        DeviceInfo.BaseUtcOffset = _offset;
        base.Dispose();
    }

    /// <summary>
    /// Sets up everything the panel's decision depends on before spawning it. The required level is
    /// fixed at 3, so a row's level is read against that number.
    /// </summary>
    private LoginUserConsent Consent(bool registered, int level, bool iran, bool confirmed = false)
    {
        DeviceInfo.BaseUtcOffset = () => iran ? new TimeSpan(3, 30, 0) : TimeSpan.FromHours(1);
        if (registered)
            ClientEnvironment.Prefs.SetString(LoginPage.PREFS_USER_ID, "u");
        if (confirmed)
            ClientEnvironment.Prefs.SetInt("UserConsent", 1);
        QCache.OurProfile.Value = new PlayerProfile { hid = "H", level = level };
        QCache.GameParam.Value.UserConsentRequiredLevel = 3;
        var consent = new LoginUserConsent();
        Kit.Spawn("Consent", consent);
        return consent;
    }

    /// <summary>
    /// Each of the first three rows breaks one condition: no stored user id, level 2 under the
    /// required 3, or a clock off Iran time. The last row shows that a level equal to the limit is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(false, 9, true, false)]
    [InlineData(true, 2, true, false)]
    [InlineData(true, 3, false, false)]
    [InlineData(true, 3, true, true)]
    public void A_returning_player_on_Iran_time_at_the_configured_level_is_asked_and_held_until_confirming(bool registered, int level, bool iran, bool asked)
    {
        var consent = Consent(registered, level, iran);
        // The task stands for the step of the start that the panel holds: it stays incomplete
        // while the question is open, so an unfinished task means the player was asked.
        var run = Kit.OnMainThread(consent.Run);
        Kit.Step(3);
        Assert.Equal(asked, !run.IsCompleted);
        Assert.Equal(asked, consent.IsShown);
        // The start connects ahead of the chain only where the preferences rule the panel out.
        Assert.True(!asked || LoginUserConsent.MayAsk(ClientEnvironment.Prefs));
        if (!asked)
            return;
        consent.Confirm();
        // Confirming doesn't complete the task within the call as far as the test relies on it;
        // frames are stepped so the waiting routine can go on.
        Kit.Step(2);
        Assert.True(run.IsCompleted);
        Assert.False(consent.IsShown);
        Assert.Equal(1, ClientEnvironment.Prefs.GetInt("UserConsent"));
    }

    [Fact]
    public void A_confirmed_consent_is_not_asked_again()
    {
        // Level 5 on Iran time with a stored user id would be asked, so the stored confirmation is
        // what lets this run finish.
        var run = Kit.OnMainThread(Consent(true, 5, true, confirmed: true).Run);
        Kit.Step();
        Assert.True(run.IsCompleted);
        Assert.False(LoginUserConsent.MayAsk(ClientEnvironment.Prefs));
    }

    /// <summary>
    /// The type and the four nodes are assigned before the component is added, and two frames are
    /// stepped so that the widget has set its initial state when the caller looks at it.
    /// </summary>
    private SettingMenuLinkAccountIndicator Widget(LinkedAccountType type)
    {
        var node = new Node("Link" + type);
        var widget = new SettingMenuLinkAccountIndicator
        {
            type = type,
            connectBtn = new Node("Connect", node),
            connectedIndicator = new Node("Connected", node),
            errorIndicator = new Node("Error", node),
            loadingIndicator = new Node("Loading", node),
        };
        node.AddComponent(widget);
        Kit.Scene.Add(node);
        Kit.Step(2);
        return widget;
    }

    [Fact]
    public void Google_sign_in_on_the_desktop_reports_not_available_and_the_widget_shows_its_error()
    {
        // A profile with a null list of links counts as not linked, so the connect button shows.
        QCache.OurProfile.Value = new PlayerProfile { linkedAccounts = null };
        var widget = Widget(LinkedAccountType.Google);
        Assert.True(widget.connectBtn.ActiveSelf);
        widget.SignIn();
        Assert.True(widget.loadingIndicator.ActiveSelf);
        // The result arrives some time after the click; until then the loading node is on. The
        // failure is published through the cache, and no link request goes to the server.
        Kit.StepSeconds(1.5);
        Assert.Equal((LinkedAccountType.Google, false), QCache.LinkAccountResult.Value);
        Assert.False(widget.loadingIndicator.ActiveSelf);
        Assert.True(widget.errorIndicator.ActiveSelf);
        Assert.Contains(PlatformLines, l => l.Contains("[GoogleSignIn] Got Error: NotAvailable"));
        Assert.Empty(Sent(ServerRoutes.LinkAccount));
    }

    [Fact]
    public void A_widget_follows_the_profiles_links_a_Bazaar_widget_hides_and_an_unknown_type_fails_after_showing_its_error()
    {
        QCache.OurProfile.Value = new PlayerProfile { linkedAccounts = [] };
        var phone = Widget(LinkedAccountType.Phone);
        Assert.False(phone.connectedIndicator.ActiveSelf);
        // The link is added to the list already in the cache, without assigning a new profile, and
        // the widget must pick it up on the next frame.
        QCache.OurProfile.Value.linkedAccounts.Add(new LinkedAccount { type = LinkedAccountType.Phone, token = "0912" });
        Kit.Step();
        Assert.True(phone.connectedIndicator.ActiveSelf);
        Assert.False(phone.connectBtn.ActiveSelf);

        Assert.False(Widget(LinkedAccountType.Bazaar).Node.ActiveSelf);

        var none = Widget(LinkedAccountType.None);
        // The exception leaves SignIn only after the nodes are switched, so the player sees the
        // error and no endless loading.
        var error = Assert.Throws<ArgumentException>(none.SignIn);
        Assert.Equal("type None is not defined in linking account script.", error.Message);
        Assert.True(none.errorIndicator.ActiveSelf);
        Assert.False(none.loadingIndicator.ActiveSelf);
    }
}
