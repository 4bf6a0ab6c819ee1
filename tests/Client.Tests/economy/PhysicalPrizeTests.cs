/*
 * Covers physical prizes from the server's list of won prizes, through the inventory page, to the
 * delivery form and the answer to it. Form sets the static PhysicalRewardItem.Current and then
 * opens and fills the form, which takes the tournament of the prize from there. Tests click the
 * form's buttons, feed server answers in with Receive, and read the requests recorded by Sent. The
 * page tests fill the cached tournaments and prizes after the page is built and let the kit step
 * before they look at the result.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Input;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>The won-prize view, the inventory page and the delivery form with its SMS code, its direct submit and the server's answer.</summary>
public sealed class PhysicalPrizeTests : RewardTest
{
    /// <summary>
    /// A fresh id each time keeps prizes apart even when package and tournament are the same.
    /// </summary>
    private static PhysicalReward Prize(string package, string tournament, DeliveryStateEnm state) =>
        new() { id = Guid.NewGuid(), PackageID = package, TournamentID = tournament, DeliveryState = state };

    /// <summary>
    /// The defaults make a valid form, so a test overrides just the field it wants to be wrong.
    /// </summary>
    private PhysicalRewardDeliveryInfo Form(string name = "Mina Karimi", string phone = "09121234567", string postal = "1234567890")
    {
        // The current prize has to be set before the form sends anything: league-1 in the delivery
        // request comes from it, not from a field.
        PhysicalRewardItem.Current = new Node("Prize").AddComponent<PhysicalRewardItem>();
        PhysicalRewardItem.Current.Set(Prize("phys_watch", "league-1", DeliveryStateEnm.WaitingForInfo));
        var form = PhysicalPrizeTemplates.DeliveryForm.Open<PhysicalRewardDeliveryInfo>();
        Kit.Step();
        form.nameField.Text = name;
        form.phoneField.Text = phone;
        form.addressField.Text = "Tehran, Azadi St. 12";
        form.postalCode.Text = postal;
        return form;
    }

    /// <summary>
    /// Takes the newest request and throws if none was sent, so a missing request fails the test
    /// here.
    /// </summary>
    private DeliveryInfoRequest LastDelivery() => Serializer.FromJson<DeliveryInfoRequest>(Sent(ServerRoutes.UpdateDeliveryInfo).Last());

    /// <summary>
    /// The prefix is judged before the length: 0812345678 has ten digits but gets the format
    /// warning. The letter in 0912123456x does not count, which leaves ten digits and the length
    /// warning. 12345-6789 has ten characters but nine digits and is refused. Persian digits pass
    /// like Latin ones.
    /// </summary>
    [Theory]
    // phone, name, postal code -> the phone warning shown (null: none), valid
    [InlineData("0912123456", "Mina", "1234567890", "UI/Delivery/PhoneLength", false)]
    [InlineData("091212345678", "Mina", "1234567890", "UI/Delivery/PhoneLength", false)]
    [InlineData("9121234567", "Mina", "1234567890", "UI/Delivery/PhoneFormat", false)]
    [InlineData("0812345678", "Mina", "1234567890", "UI/Delivery/PhoneFormat", false)]
    [InlineData("0912123456x", "Mina", "1234567890", "UI/Delivery/PhoneLength", false)]
    [InlineData("09121234567", "Ali", "1234567890", null, false)]
    [InlineData("09121234567", "Mina", "123456789", null, false)]
    [InlineData("09121234567", "Mina", "12345-6789", null, false)]
    [InlineData("09121234567", "Mina", "1234567890", null, true)]
    [InlineData("۰۹۱۲۱۲۳۴۵۶۷", "Mina", "۱۲۳۴۵۶۷۸۹۰", null, true)]
    public void The_form_takes_a_mobile_number_of_09_and_nine_digits_a_name_of_four_letters_and_a_ten_digit_postal_code(
        string phone, string name, string postal, string phoneWarning, bool valid)
    {
        var form = Form(name, phone, postal);
        form.OKClicked();
        Kit.Step();
        Assert.Equal(valid, form.IsDataValid());
        Assert.Equal(phoneWarning != null, form.phoneWarning.Node.ActiveSelf);
        if (phoneWarning != null)
            Assert.Equal(phoneWarning, form.phoneWarning.Term);
        // The expectation comes from the constant itself: Ali has three letters and is warned
        // about, Mina has four and is not.
        Assert.Equal(name.Length < PhysicalRewardDeliveryInfo.MIN_NAME, form.nameWarning.Node.ActiveSelf);
        Assert.Equal(!form.IsPostalCodeLengthCorrect(), form.postalCodeWarning.Node.ActiveSelf);
        // A single wrong field is enough to hold back both the SMS request and the code field.
        Assert.Equal(valid ? 1 : 0, Sent(ServerRoutes.VerificationSMS).Count);
        Assert.Equal(valid, form.validationCodeFieldObject.ActiveSelf);
    }

    [Fact]
    public void Persian_typed_into_the_form_shows_joined_and_from_the_right_while_it_is_typed_and_the_hints_stand_right()
    {
        // A Persian letter changes its shape with its neighbours, so the drawn text is compared
        // after each letter and not just at the end.
        const string TYPED = "سلام علی";
        Kit.World.Localizer.SetLanguage("fa");
        var form = Form();
        var input = InputState.Of(Kit.World);
        foreach (var field in new[] { form.nameField, form.addressField })
        {
            field.Text = "";
            field.ActivateInputField();
            Kit.Step();
            Assert.Equal(TextAlignment.Right, field.Placeholder.Alignment);
            foreach (var letter in TYPED)
            {
                input.Feed(new InputFrame { Typed = letter.ToString() });
                Kit.Step();
                // The field's Text keeps the letters as typed and only the text component holds
                // the drawing form. A "|" at either end of the drawn text is dropped before the
                // comparison.
                Assert.Equal(Fa.ForDrawing(field.Text), field.TextComponent.Text.Trim('|'));
                Assert.Equal(TextAlignment.Right, field.TextComponent.Alignment);
            }
            // Focus is given up here, so the next round types into the other field.
            field.DeactivateInputField();
        }
        // The form is still open, so its hints have to follow a language change without being
        // built again.
        Kit.World.Localizer.SetLanguage("en");
        Kit.Step();
        Assert.Equal(TextAlignment.Left, form.postalCode.Placeholder.Alignment);
    }

    [Fact]
    public void The_phone_warning_follows_the_typing_once_the_form_was_sent_once()
    {
        // Four digits are too short, but nothing is said before the first press of OK.
        var form = Form(phone: "0912");
        Kit.Step();
        Assert.False(form.phoneWarning.Node.ActiveSelf);
        form.OKClicked();
        Kit.Step();
        Assert.Equal("UI/Delivery/PhoneLength", form.phoneWarning.Term);
        // 123 is both too short and without the 09. The format warning wins, so the term changes
        // although the number was already wrong.
        form.phoneField.Text = "123";
        Kit.Step();
        Assert.Equal("UI/Delivery/PhoneFormat", form.phoneWarning.Term);
        form.phoneField.Text = "09121234567";
        Kit.Step();
        Assert.False(form.phoneWarning.Node.ActiveSelf);
    }

    [Fact]
    public void A_valid_form_asks_for_the_code_locks_name_and_number_and_offers_the_direct_submit_after_sixty_seconds()
    {
        var form = Form();
        Kit.Click(form.okButtonObject);
        // The log masks the number and the code; that the request went is what it shows.
        Assert.Single(Sent(ServerRoutes.VerificationSMS));
        // Submit and edit take the place of OK. Name and number are locked while the code is
        // awaited.
        Assert.Equal((true, true, false), (form.submitButtonObject.ActiveSelf, form.editButtonObject.ActiveSelf, form.okButtonObject.ActiveSelf));
        Assert.False(form.nameField.Interactable || form.phoneField.Interactable);

        // Edit goes all the way back: fields open, code field hidden, and OK has to be pressed
        // again to ask for a code.
        Kit.Click(form.editButtonObject);
        Assert.True(form.okButtonObject.ActiveSelf && form.nameField.Interactable && form.phoneField.Interactable);
        Assert.False(form.validationCodeFieldObject.ActiveSelf);
        Kit.Click(form.okButtonObject);

        // The two waits bracket the limit: hidden at 59.5 seconds after the second OK, offered at
        // 60.1.
        Kit.StepSeconds(PhysicalRewardDeliveryInfo.DIRECT_SUBMIT_AFTER - 0.5);
        Assert.False(form.directSubmitObject.ActiveSelf);
        Kit.StepSeconds(0.6);
        Assert.True(form.directSubmitObject.ActiveSelf);
        Kit.Click(form.directSubmitObject);
        var sent = LastDelivery();
        // Without a code the details still go out, but with the number marked as not validated.
        Assert.Equal(("Mina Karimi", "league-1", false), (sent.Name, sent.TournamentID, sent.PhoneNumberValidated));
        Kit.Step();
        Assert.False(form.IsAlive());
    }

    [Fact]
    public void A_valid_code_sends_the_details_as_confirmed_and_a_wrong_one_says_so_and_lets_the_player_try_again()
    {
        var form = Form();
        Kit.Click(form.okButtonObject);
        form.validationCodeField.Text = "12345";
        Kit.Click(form.submitButtonObject);
        Assert.Single(Sent(ServerRoutes.VerifyOtp));
        // A refused code keeps the form open with its submit button and sends no details.
        Receive(ServerRoutes.VerifyOtp, new OtpVerificationResponse { IsValid = false });
        Assert.True(form.codeWarning.Node.ActiveSelf);
        Assert.True(form.submitButtonObject.ActiveSelf);
        Assert.Empty(Sent(ServerRoutes.UpdateDeliveryInfo));

        // Fed in without another click: it is the answer, not the button, that sends the details
        // and closes the form.
        Receive(ServerRoutes.VerifyOtp, new OtpVerificationResponse { IsValid = true });
        Assert.True(LastDelivery().PhoneNumberValidated);
        Assert.False(form.IsAlive());
    }

    [Fact]
    public void The_servers_answer_moves_the_current_prize_to_processing_and_a_refusal_leaves_it_waiting()
    {
        Kit.Spawn("MainMenu", new global::MainMenu());
        Kit.Step();
        // The test opens no form, so the answer has to find its prize through the static Current.
        var current = PhysicalRewardItem.Current = new Node("Prize").AddComponent<PhysicalRewardItem>();
        current.Set(Prize("phys_watch", "league-1", DeliveryStateEnm.WaitingForInfo));
        // An error status leaves the state alone; the empty answer further down is enough to move
        // it to Processing.
        Receive(ServerRoutes.UpdateDeliveryInfo, new { errorMessage = "the delivery details are incomplete or malformed" }, ResStatusCode.ClientError);
        Assert.Equal(DeliveryStateEnm.WaitingForInfo, current.DeliveryState);
        Receive(ServerRoutes.UpdateDeliveryInfo, new NetworkPacketDTO.EmptyRequest());
        Assert.Equal(DeliveryStateEnm.Processing, current.DeliveryState);
    }

    [Fact]
    public void A_list_with_two_prizes_waiting_shows_the_later_one_and_makes_it_current()
    {
        // The last prize has already shipped, so the later of the two waiting ones is the second
        // entry and not the end of the list. All three still go into the cache.
        Receive(ServerRoutes.UnconsumedRewards, new UnconsumedRewards
        {
            rewards = [],
            physicalRewards = [Prize("phys_watch", "t-1", DeliveryStateEnm.WaitingForInfo), Prize("phys_phone", "t-2", DeliveryStateEnm.WaitingForInfo), Prize("phys_headphone", "t-3", DeliveryStateEnm.Shipped)],
        });
        Assert.NotNull(PhysicalRewardView.Instance);
        Assert.Equal(("phys_phone", "t-2"), (PhysicalRewardItem.Current.packageID, PhysicalRewardItem.Current.tournamentID));
        Assert.Equal(3, QCache.PhysicalRewards.Value.Count);
    }

    [Fact]
    public void The_inventory_lists_each_prize_with_its_state_and_the_shadows_of_offered_prizes_with_the_upcoming_label()
    {
        var page = PhysicalPrizeTemplates.BuildPage(Canvas);
        // The running tournament offers a physical prize and gems but gets one shadow, so gems add
        // none.
        QCache.ActiveTournaments.Value = [Tournament("running", false, RewardType.Physical, RewardType.Gem)];
        QCache.UpcomingTournaments.Value = [Tournament("next", true, RewardType.Physical)];
        QCache.PhysicalRewards.Value = [Prize("a", "x", DeliveryStateEnm.WaitingForInfo), Prize("b", "x", DeliveryStateEnm.Shipped), Prize("c", "x", DeliveryStateEnm.Delivered)];
        Kit.Step();
        var items = page.prizesViewPort.Children.Select(c => c.GetComponent<PhysicalRewardItem>()).ToList();
        // FindIndex gives -1 when no view is active, which the pattern turns into null; otherwise
        // the index of the first active view is returned.
        int? Shown(PhysicalRewardItem item) => item.deliveryStateView.FindIndex(v => v.ActiveSelf) is var i and >= 0 ? i : null;
        // A waiting prize shows view 0 and a shipped one view 2, while a delivered one shows none.
        Assert.Equal([0, 2, null], items.Select(Shown));
        var shadows = page.rewardShadowsViewPort.Children.Select(c => c.GetComponent<RewardShadow>()).ToList();
        Assert.Equal([("running", false), ("next", true)], shadows.Select(s => (s.TournamentID, s.upcomingRewardLable.ActiveSelf)));

        // A click on a waiting prize makes it current and opens the monitor, whose button then
        // leads to the delivery form.
        Kit.Click(items[0].Node);
        Assert.Same(items[0], PhysicalRewardItem.Current);
        Assert.True(page.monitorContent.ActiveSelf);
        Assert.True(page.monitorButton.Node.ActiveSelf);
        Kit.Click(page.monitorButton.Node);
        Assert.NotNull(PhysicalRewardDeliveryInfo.instance);
    }

    /// <summary>
    /// The counts run from a single card to seven, so that both short and long rows are tried.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    public void Every_offered_prize_can_be_scrolled_fully_into_view_and_a_short_row_stands_in_the_middle(int count)
    {
        var page = PhysicalPrizeTemplates.BuildPage(Canvas);
        QCache.ActiveTournaments.Value = Enumerable.Range(0, count).Select(i => Tournament("t" + i, false, RewardType.Physical)).ToList();
        QCache.PhysicalRewards.Value = [];
        Kit.Step(2);
        var scroll = page.rewardShadowsViewPort.GetComponentInParent<ScrollRect>();
        var view = Span(scroll.Viewport);
        Assert.True(view.Left >= 0 && view.Right <= 540, "the strip lies on the screen");
        var cards = page.rewardShadowsViewPort.Children.Select(c => c.Rect()).ToList();
        Assert.Equal(count, cards.Count);

        // Half a unit of slack on each side absorbs rounding in the layout.
        bool Inside(RectTransform card) => Span(card).Left >= view.Left - 0.5f && Span(card).Right <= view.Right + 0.5f;
        // Position 0 is the left end of the row and 1 the right end.
        scroll.HorizontalNormalizedPosition = 0;
        Kit.Step();
        Assert.True(Inside(cards[0]), "the first card shows whole at the row's start");
        scroll.HorizontalNormalizedPosition = 1;
        Kit.Step();
        Assert.True(Inside(cards[^1]), "the last card shows whole at the row's end");
        // Checked only when the cards together are narrower than the strip. In a strip from 0 to
        // 500, cards from 150 to 350 leave 150 on both sides.
        if (Span(cards[^1]).Right - Span(cards[0]).Left < view.Right - view.Left)
            Assert.Equal(Span(cards[0]).Left - view.Left, view.Right - Span(cards[^1]).Right, 1);
    }

    private static (float Left, float Right) Span(RectTransform rect)
    {
        // Corners 0 and 2 lie diagonally opposite, so their X values are the left and right edges.
        var corners = rect.GetWorldCorners();
        return (corners[0].X, corners[2].X);
    }

    /// <summary>
    /// Only id, upcoming flag and prize types vary. Each prize gets the value phys_ plus the id,
    /// whatever its type.
    /// </summary>
    private static TournamentDTO Tournament(string id, bool upcoming, params RewardType[] prizes) =>
        new("T", TournamentColor.Blue, TournamentTypeEnm.League, false, 0, 0, 7, double.MaxValue, 0, 1)
        {
            tournamentId = id, IsUpcoming = upcoming, prizes = prizes.Select(p => new Prize { Type = p, Value = "phys_" + id }).ToList(),
        };
}
