/*
 * Checks battle emotes, from the bot's delay and choice rules up to the built handler with its
 * selection menu. The rule tests call the handler's delay function and the emote catalogues
 * directly. The others build the view on a canvas, advance time through the kit, and read the
 * bubbles and the requests sent. Offline mode is a static flag, so the fixture sets it before
 * building and clears it again on disposal. The tutorial case builds its own view because the
 * tutorial flag is handed over at build time.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Social;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using static Quorvel.KRClient.IAnalyticEvent;

namespace Client.Tests.Social;

public sealed class EmoteRulesTests
{
    [Fact]
    public void The_bot_waits_four_to_eight_whole_seconds_each_as_often()
    {
        var random = new Random(7);
        // Ten slots are enough for delays 0 to 9; a draw outside them throws on the index instead
        // of being miscounted.
        var counts = new int[10];
        for (var i = 0; i < 7000; i++)
            counts[BattleEmoteHandler.BotDelaySeconds(random)]++;
        // Slots 0 to 3 and slot 9 are the neighbours of the allowed range, so their sum must stay
        // at zero.
        Assert.Equal(0, counts[..4].Sum() + counts[9]);
        // 7000 draws over the five delays 4 to 8 give 1400 each on average. The band of 200 either
        // way allows for chance, yet fails if one end is drawn only half as often.
        Assert.All(counts[4..9], c => Assert.InRange(c, 1200, 1600));
    }

    [Fact]
    public void The_bot_answers_with_a_picture_and_picks_among_the_emotes_of_a_moment()
    {
        var map = EmoteCatalog.BotEmotes;
        // A fixed seed makes the draws below repeatable.
        map.random = new Random(3);
        var pictures = map.emoteListImage.Map.Select(e => e.Key).ToHashSet();
        var answers = Enumerable.Range(0, 200).Select(_ => map.RespondToEmote()).ToHashSet();
        Assert.Subset(pictures, answers);
        // The answers are already known to be a subset of the pictures, so equal counts mean that
        // the 200 draws hit each picture at least once.
        Assert.Equal(pictures.Count, answers.Count);
        // Distinct and Order drop the order of the draws, leaving just the set of codes: both must
        // turn up in 100 draws and no third one may.
        Assert.Equal(["txt_hello", "txt_luck"], Enumerable.Range(0, 100).Select(_ => map.GetEmoteOnCondition(BotCondition.BattleStart)).Distinct().Order());
        // With no entries left, a lookup has to throw rather than return null.
        map._map = [];
        Assert.Throws<InvalidOperationException>(() => map.GetEmoteOnCondition(BotCondition.Random));
        ConfigAssets.Unload(map);
    }

    [Fact]
    public void The_emote_catalogues_hold_the_codes_the_servers_bot_sends()
    {
        var pictures = EmoteCatalog.ImageEmotes.Map.Select(e => e.Key);
        // The first argument is the superset: the client may know more pictures than the server's
        // bot sends, but not fewer.
        Assert.Subset(pictures.ToHashSet(), Dominoes.LocalServer.Game.SocialService.BOT_EMOTES.ToHashSet());
        // This compares sequences, so the order of the text codes counts as well.
        Assert.Equal(EmoteCatalog.TEXT_CODES, EmoteCatalog.TextEmotes.Map.Select(e => e.Key));
    }
}

public sealed class BattleEmoteTests : SocialTest
{
    private readonly BattleEmoteHandler _handler;
    private readonly BattleEmoteSelectionMenu _picker;

    public BattleEmoteTests()
    {
        QCache.OurProfile.Value.currentTutorialStep = -1;
        QCache.OurProfile.Value.dailyTaskPanelData = new ProfileDailyTaskPanelData { dailyTasks = [] };
        GeneralConfig.isOfflineMode = false;
        var canvas = Ui.Canvas(Kit.Scene, "Hud");
        _handler = BattleEmoteView.Build(canvas.Node);
        _picker = _handler.GetComponent<BattleEmoteSelectionMenu>();
        Kit.Step(2);
    }

    public override void Dispose()
    {
        GeneralConfig.isOfflineMode = false;
        base.Dispose();
    }

    private int EmotesSent => Sent(ServerRoutes.BattleEmote).Count;

    [Fact]
    public void A_pick_shows_at_once_goes_to_the_rival_and_is_counted()
    {
        _picker.Show();
        _picker.Clicked("img_love");
        Assert.True(_handler.our.IsShowing);
        Assert.Contains("\"emoteCode\":\"img_love\"", Sent(ServerRoutes.BattleEmote).Single());
        // The bubble and the request are asserted before any step, so the click must produce both
        // itself; the analytic event is looked for one step later.
        Kit.Step();
        Assert.Equal("img_love", Analytics.Sent.OfType<SendingBattleEmote>().Single().Code);
        Assert.False(_picker.IsShown);
    }

    [Fact]
    public void A_second_pick_within_four_seconds_is_ignored()
    {
        _picker.Clicked("txt_hello");
        // 3.9 s lies just inside the four-second block and the further 0.2 s brings it to 4.1 s,
        // just past it.
        Kit.StepSeconds(3.9f);
        _picker.Clicked("txt_gg");
        Assert.Equal(1, EmotesSent);
        Assert.True(_picker.inputBlocker.ActiveSelf);
        Kit.StepSeconds(0.2f);
        Assert.False(_picker.inputBlocker.ActiveSelf);
        _picker.Clicked("txt_gg");
        Assert.Equal(2, EmotesSent);
    }

    [Fact]
    public void Emotes_arriving_together_show_one_after_another()
    {
        foreach (var code in new[] { "img_cool", "txt_oops", "img_wow" })
            _handler.EmoteReceived(SocialTest.Reply(ServerRoutes.BattleEmote, new global::BattleEmote { emoteCode = code }));
        Assert.True(_handler.enemy.IsShowing);
        // The first arrival goes straight to the bubble, so three emotes leave two queued. With
        // 2.4 s per turn, one waits at 2.4 s, none at 4.8 s while the third shows, and by 7.2 s
        // the bubble is gone.
        Assert.Equal(2, _handler.enemy.Queued);
        Kit.StepSeconds(2.4f);
        Assert.Equal(1, _handler.enemy.Queued);
        Kit.StepSeconds(2.4f);
        Assert.Equal(0, _handler.enemy.Queued);
        Assert.True(_handler.enemy.IsShowing);
        Kit.StepSeconds(2.4f);
        Assert.False(_handler.enemy.IsShowing);
        Assert.Equal(1, _handler.enemy.emoteParent.Children.Count(c => c.Name.StartsWith("img_wow", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unknown_code_is_dropped_and_muted_emotes_are_not_queued()
    {
        _handler.EmoteReceived("nothing");
        Assert.False(_handler.enemy.IsShowing);
        // The handler starts unmuted, so one toggle mutes it. The unknown code above left the
        // bubble idle, which lets the next checks speak for muting alone.
        _handler.muteHandler.ToggleMute();
        _handler.EmoteReceived("img_cry");
        Assert.False(_handler.enemy.IsShowing);
        Assert.Equal(0, _handler.enemy.Queued);
    }

    [Fact]
    public void Sending_while_muted_unmutes_first_so_the_answer_shows()
    {
        _handler.muteHandler.ToggleMute();
        _picker.RefreshButtons();
        Assert.True(_picker.inactiveButton.ActiveSelf);
        _handler.SendEmoteToEnemy("txt_hello");
        Assert.False(_handler.muteHandler.Muted);
        _handler.EmoteReceived("img_laugh");
        Assert.True(_handler.enemy.IsShowing);
    }

    [Fact]
    public void The_mute_button_slides_two_hundred_units_out_of_its_place()
    {
        var mute = _handler.muteHandler;
        Assert.Equal(mute.ShowingX - BattleEmoteMute.SLIDE, mute.buttonParent.LocalPosition.X, 3);
        _picker.Show();
        Kit.StepSeconds(0.5f);
        Assert.Equal(mute.ShowingX, mute.buttonParent.LocalPosition.X, 3);
        _picker.Hide(false);
        Kit.StepSeconds(0.5f);
        // The literal 200 pins the distance itself; the first assertion would hold for any value
        // of SLIDE.
        Assert.Equal(mute.ShowingX - 200, mute.buttonParent.LocalPosition.X, 3);
    }

    [Fact]
    public void Offline_the_bot_answers_in_whole_seconds_from_four_to_eight()
    {
        // The view was built with the flag off, so the handler must read it when sending, not when
        // it is built.
        GeneralConfig.isOfflineMode = true;
        _handler.SendEmoteToEnemy("txt_hello");
        Assert.Equal(0, EmotesSent);
        // The wait is drawn at random, and a short wait's bubble is gone again before eight seconds are
        // up, so the answer is timed as it appears.
        var waited = 0f;
        // The 9 s limit keeps a missing answer from looping forever; the wait then falls outside
        // the range checked below.
        while (!_handler.enemy.IsShowing && waited < 9f)
        {
            Kit.StepSeconds(0.05f);
            waited += 0.05f;
        }
        Assert.Empty(Kit.Log.Errors);
        Assert.InRange(waited, 3.95f, 8.1f);
        // The tolerance covers the 0.05 s polling step and float rounding: 5.05 s passes, 5.5 s
        // fails.
        Assert.True(MathF.Abs(waited - MathF.Round(waited)) < 0.1f, $"answered after {waited} s");
    }
}

public sealed class TutorialEmoteTests : SocialTest
{
    private sealed class Tutorial : ITutorialFlag
    {
        public bool IsInTutorial => true;
    }

    [Fact]
    public void In_the_tutorial_the_emotes_are_hidden_and_nothing_is_heard()
    {
        var handler = BattleEmoteView.Build(Ui.Canvas(Kit.Scene, "Hud").Node, tutorial: new Tutorial());
        Kit.Step(2);
        Assert.False(handler.mainObject.ActiveSelf);
        // Raised through the network controller instead of on the handler, so this covers whether
        // the route reaches the handler at all.
        NetCtrl.CallCustomEvent(ServerRoutes.BattleEmote, SocialTest.Reply(ServerRoutes.BattleEmote, new global::BattleEmote { emoteCode = "img_wow" }));
        Assert.False(handler.enemy.IsShowing);
    }
}
