/*
 * Exercises the referral page: what it shows, the invitation it copies, and the path of a friend's
 * code. A submitted code is checked for length, sent, and answered through ReferreeWasOK, which
 * the tests call directly in place of the server. An accepted code leads to a rewards request if a
 * phone is linked, and otherwise to the phone sign-in, after which the code is sent once more. The
 * code waiting for that second try lives in a static property, so the constructor empties it
 * before each test.
 */
using Dominoes.Engine.UI;
using Dominoes.Platform.Device;
using Quorvel.KRClient;
using Quorvel.KRClient.Social;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.Social;

public sealed class ReferralTests : SocialTest
{
    /// <summary>
    /// The base constructor has already put fresh GameParam and profile objects in the cache, so
    /// these writes land on them.
    /// </summary>
    public ReferralTests()
    {
        QCache.GameParam.Value.referralReward = 50;
        QCache.GameParam.Value.referreeReward = 25;
        QCache.GameParam.Value.referralLink = "https://example.test/get";
        QCache.OurProfile.Value.referralCode = "ABC123";
        ReferralPanel.SubmittedReferreeCode = "";
        Clipboard.System = null;
    }

    private ReferralPanel Open()
    {
        var page = ReferralScreens.Page.Open<ReferralPanel>();
        Kit.Step(2);
        return page;
    }

    /// <summary>
    /// Replaces the whole list, leaving the given type as the only linked account.
    /// </summary>
    private void Link(LinkedAccountType type) => QCache.OurProfile.Value.linkedAccounts = [new LinkedAccount { type = type }];

    [Fact]
    public void The_page_shows_the_own_code_and_both_rewards()
    {
        var page = Open();
        Assert.Equal(("ABC123", "+50", "+25"), (page.referralCode.Text, page.referralReward.Text, page.referreeReward.Text));
        Assert.True(page.referreeGroup[0].ActiveSelf);
        // Only the field is written and the profile is not reassigned, so the page has to look at
        // it again on its next step.
        QCache.OurProfile.Value.referralCodeUsed = true;
        Kit.Step();
        Assert.False(page.referreeGroup[0].ActiveSelf);
    }

    [Fact]
    public void The_invitation_holds_the_greeting_the_link_and_the_code_on_three_lines_and_goes_to_the_clipboard()
    {
        Open().ShareGameLink();
        var lines = Clipboard.Text.Split('\n');
        // Splitting on the bare newline would leave a carriage return in the lines if one were
        // used; the third line keeps its leading space.
        Assert.Equal([ReferralPanel.GREETING, "https://example.test/get", " کد من: ABC123"], lines);
    }

    /// <summary>
    /// The length is taken untrimmed: "ab " counts as three characters and is sent with its space.
    /// </summary>
    [Theory]
    [InlineData("ab", false)]
    [InlineData("ab ", true)]
    [InlineData("xyz", true)]
    public void A_code_of_fewer_than_three_characters_is_refused_here(string typed, bool sent)
    {
        var page = Open();
        page.referreeInput.Text = typed;
        page.SubmitClicked();
        var requests = Sent(ServerRoutes.SubmitReferree);
        Assert.Equal(sent, requests.Count == 1);
        if (sent)
            Assert.Contains($"\"referreeCode\":\"{typed}\"", requests[0]);
        Assert.Equal(!sent, page.codeNotValidCaller.Node.ActiveSelf);
    }

    [Fact]
    public void An_accepted_code_with_a_phone_asks_for_the_rewards_once_a_moment_later()
    {
        Link(LinkedAccountType.Phone);
        var page = Open();
        page.ReferreeWasOK(true);
        // Nothing may go out at 0.1 s, and exactly one request must have gone by 0.6 s.
        Kit.StepSeconds(0.1f);
        Assert.Empty(Sent(ServerRoutes.UnconsumedRewards));
        Kit.StepSeconds(0.5f);
        Assert.Single(Sent(ServerRoutes.UnconsumedRewards));
    }

    [Fact]
    public void An_accepted_code_without_a_phone_starts_the_phone_sign_in_and_goes_again_once_only()
    {
        Link(LinkedAccountType.Google);
        var page = Open();
        page.referreeInput.Text = "FRIEND";
        page.SubmitClicked();
        page.ReferreeWasOK(true);
        Kit.Step();
        Assert.Equal("FRIEND", ReferralPanel.SubmittedReferreeCode);
        Assert.NotNull(page.linkAccount.GetComponent<PhoneSignInImplementation>());

        // With the phone linked, the resend makes the second request. Acceptance then empties the
        // stored code, so the next resend still returns true but the count stays at two.
        Link(LinkedAccountType.Phone);
        Assert.True(LoginHooks.ResendReferralCode());
        Kit.StepSeconds(0.3f);
        Assert.Equal(2, Sent(ServerRoutes.SubmitReferree).Count);
        page.ReferreeWasOK(true);
        Assert.Equal("", ReferralPanel.SubmittedReferreeCode);
        Assert.True(LoginHooks.ResendReferralCode());
        Kit.StepSeconds(0.3f);
        Assert.Equal(2, Sent(ServerRoutes.SubmitReferree).Count);
    }

    [Fact]
    public void A_refused_code_shows_the_invalid_notice()
    {
        var page = Open();
        page.ReferreeWasOK(false);
        Assert.True(page.codeNotValidCaller.Node.ActiveSelf);
    }
}
