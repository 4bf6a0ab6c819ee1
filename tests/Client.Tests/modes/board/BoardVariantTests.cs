/*
 * Checks that the tournament type of the installed game decides which variant class the board
 * plays, and that the variant in turn decides the question on an empty submit, the sending of a
 * provisional score and whether a roll counts as paid by a video. The scene tests call Install
 * first and Open second, because the scene is built around the game already in place, and then act
 * on the live board. They read the outcome from the popup or from the requests sent to the server
 * route. The roll test needs no scene and asks a variant made without a board.
 */
using Assets.Scripts.Gameplay;
using Client.Tests.Connection;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>The board scene plays the variant of its game's tournament, and each variant keeps its own rules.</summary>
public sealed class BoardVariantTests : ConnectionTest
{
    private static readonly List<(int, int)> Hand = [(1, 2), (3, 3), (4, 6), (0, 5), (2, 2)];

    /// <summary>
    /// Looked up again on each use, so it gives the board that Open has just built and is of use
    /// only after that call.
    /// </summary>
    private static Board Board => Board.Instance;

    public static readonly TheoryData<TournamentTypeEnm> Types =
        [TournamentTypeEnm.League, TournamentTypeEnm.Duel, TournamentTypeEnm.HighestRecord, TournamentTypeEnm.Infinite, TournamentTypeEnm.PVE, TournamentTypeEnm.Normal];

    /// <summary>
    /// League, HighestRecord and Normal share the last arm, which passes the type on, so the same
    /// league fixture serves three different variants.
    /// </summary>
    private static ActiveGame Install(TournamentTypeEnm type) => type switch
    {
        TournamentTypeEnm.Duel => BoardFixtures.InstallDuel(Hand),
        TournamentTypeEnm.Infinite => BoardFixtures.InstallEndless(Hand),
        TournamentTypeEnm.PVE => BoardFixtures.InstallPve(2, Hand),
        _ => BoardFixtures.InstallLeague(Hand, type),
    };

    /// <summary>
    /// Needs Install to have run. The frames and the 2.5 seconds let the scene start up before a
    /// test acts on it.
    /// </summary>
    private void Open()
    {
        Kit.Spawn("References", new UIComponentReferences());
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
        Kit.StepSeconds(2.5);
    }

    /// <summary>
    /// Submits and provisional submits travel over the same route, so the state inside each request
    /// is what tells them apart.
    /// </summary>
    private List<UpdateGameRequest> Updates(UpdateGameStateEnm state) =>
        Sent(ServerRoutes.UpdateGameState).Select(Serializer.FromJson<UpdateGameRequest>).Where(r => r.GameState == state).ToList();

    [Theory]
    [InlineData(TournamentTypeEnm.League, typeof(LeagueVariant))]
    [InlineData(TournamentTypeEnm.Duel, typeof(DuelVariant))]
    [InlineData(TournamentTypeEnm.HighestRecord, typeof(HighScoreVariant))]
    [InlineData(TournamentTypeEnm.Infinite, typeof(EndlessVariant))]
    [InlineData(TournamentTypeEnm.PVE, typeof(PveVariant))]
    [InlineData(TournamentTypeEnm.Normal, typeof(BoardVariant))]
    public void The_board_scene_plays_the_variant_of_its_games_tournament(TournamentTypeEnm type, Type variant)
    {
        Install(type);
        Open();
        // Compares the exact class, so the Normal row passes only with BoardVariant itself and not
        // with a class derived from it.
        Assert.Equal(variant, Board.Variant.GetType());
        Assert.Equal(type == TournamentTypeEnm.PVE, Board.isPVE);
        // A Part's call for another variant's work leaves the board playing its own.
        Board.RevertFakeLoseAnimation();
        Board.UpdateCrowns();
        Assert.Equal(variant, Board.Variant.GetType());
    }

    [Theory]
    [InlineData(TournamentTypeEnm.League, BoardAssets.SUBMIT_ZERO_YES, false)]
    [InlineData(TournamentTypeEnm.Normal, BoardAssets.SUBMIT_ZERO_YES, false)]
    [InlineData(TournamentTypeEnm.Duel, BoardAssets.SUBMIT_ZERO_YES, false)]
    [InlineData(TournamentTypeEnm.PVE, BoardAssets.SUBMIT_ZERO_YES, false)]
    [InlineData(TournamentTypeEnm.HighestRecord, BoardAssets.RESET_WITH_AD, true)]
    [InlineData(TournamentTypeEnm.Infinite, BoardAssets.ENDLESS_ZERO_YES, true)]
    public void An_empty_map_submitted_asks_the_variants_own_question(TournamentTypeEnm type, string first, bool second)
    {
        Install(type);
        QCache.GameParam.Value.videoAdSettings = new VideoAdSettings { HighscoreResetPerGameLimit = 1, HighscoreResetRequiredXpLevel = 1 };
        Open();
        Board.OnSubmit();
        Kit.Step();
        var question = PopUpHandler.Instance;
        Assert.NotNull(question);
        Assert.Equal(first, question.optionOneLocalize.Term);
        Assert.Equal(second, question.optionTwoButton.Node.ActiveSelf);
        // The question must hold the submit back: at this point no option has been chosen, so no
        // Submit request may have gone out.
        Assert.Empty(Updates(UpdateGameStateEnm.Submit));
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Only_the_duel_sends_a_provisional_score_after_a_drop(TournamentTypeEnm type)
    {
        var game = Install(type);
        // Every game here carries a provisional entry that differs from the map's score, so only the rule decides.
        game.DuelData ??= new DuelModeGameData { RoundIndex = 0 };
        BoardFixtures.Own(game).DuelModeData.TempSubmit = [new TempSubmitData { Score = 1, MapData = [] }];
        Open();
        var block = Board.playerActiveBlock;
        // Puts piece k on tile k without any drag, which leaves no tile empty when the provisional
        // score is considered.
        for (int k = 0; k < block.tileContent.Count; k++) block.tileContent[k] = k;
        Board.HandleTempSubmit();
        Assert.Equal(type == TournamentTypeEnm.Duel ? 1 : 0, Updates(UpdateGameStateEnm.TempSubmit).Count);
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void A_roll_goes_out_paid_by_a_video_only_for_the_variants_own_video(TournamentTypeEnm type)
    {
        var variant = BoardVariant.For(null, type);
        foreach (var pve in new[] { false, true })
            foreach (var reset in new[] { false, true })
            {
                // Of the four flag pairs, PVE is paid in the two where pve is true, whatever reset
                // says; HighestRecord mirrors that with reset, and the other types are paid in
                // none.
                bool paid = type switch { TournamentTypeEnm.PVE => pve, TournamentTypeEnm.HighestRecord => reset, _ => false };
                Assert.Equal(paid, variant.RollPaidWithAd(pve, reset));
            }
    }
}
