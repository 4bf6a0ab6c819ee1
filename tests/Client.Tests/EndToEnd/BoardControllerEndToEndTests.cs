using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Client.Tests.EndToEnd;

/// <summary>A league game opened in the real board scene and played through the pointer against the local server.</summary>
public class BoardControllerEndToEndTests : EndToEndTest
{
    private PointerDriver _driver;

    private static Board Board => Board.Instance;

    private StartGameResponse Open()
    {
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        _driver = PointerDriver.Install(Kit.World);
        var start = StartGame(LEAGUE, TournamentTypeEnm.League);
        BoardBattleScene.Build(Kit.Scene);
        WaitReal(() => Board?.PlayerProfile != null, "the board to apply the cached game", ANSWER_WAIT_MS);
        // The indicator's first move waits for the entrance.
        Kit.StepSeconds(2.5);
        return start;
    }

    private Vector2 ScreenOf(Vector3 world) => Kit.World.Scenes.MainCamera.WorldToScreen(world);

    private List<int> LastRollRequest() =>
        Serializer.FromJson<UpdateGameRequest>(Sent(ServerRoutes.UpdateGameState).Last()).RollsRequest;

    private void RollThroughTheButton()
    {
        var answers = Answers(ServerRoutes.UpdateGameState).Count;
        Assert.True(_driver.Click(Kit.Find("BoardHud/MainButtons/Roll")), "the roll button takes the click");
        WaitReal(() => Answers(ServerRoutes.UpdateGameState).Count > answers && Board.RollResponseRecieved, "the roll's snapshot", ANSWER_WAIT_MS);
        Kit.StepSeconds(2);
    }

    /// <summary>Drags a hand domino onto a tile of the shown map through the pointer; whether it landed.</summary>
    private bool DragOnto(int domino, int tile)
    {
        var piece = Board.dominoList[domino];
        _driver.DragBetween(ScreenOf(piece.Node.Position), ScreenOf(Board.playerActiveBlock.tiles[tile].Node.Position), 8);
        Kit.StepSeconds(0.6);
        return piece.isDropped;
    }

    [Fact]
    public void A_league_game_opens_from_the_cached_game_and_rolls_and_places_through_the_pointer()
    {
        var start = Open();
        Assert.Equal(Hid, Board.PlayerProfile.PlayerId);
        Assert.NotEqual(Hid, Board.RivalProfile.PlayerId);
        Assert.Equal(start.ID, Battle.ActiveGame.ID);
        // Before the first roll the hand is empty and hidden; every map of the game has its tab.
        Assert.All(Board.dominoList, d => Assert.False(d.Node.ActiveSelf));
        Assert.Equal(4, Board.maps.Count(m => m.Node.ActiveInHierarchy && m.block.tiles.Count > 0));
        Assert.Equal(0, Board.ActiveMapIndex);
        Assert.Equal(GamePlayMainButton.FIRST_ROLL, Board.mainBtns.anim.CurrentStateName);

        RollThroughTheButton();
        Assert.Equal([1, 1, 1, 1, 1], LastRollRequest());
        var hand = Own(Game, Hid).DominoData.Dominos;
        Assert.Equal(5, hand.Count);
        for (var i = 0; i < hand.Count; i++)
            Assert.Equal([hand[i].Item1, hand[i].Item2], Board.dominoList[i].Values);
        Assert.False(Board.inputBlocker.ActiveSelf);
        Assert.Equal(1, Board.usedRollCount);

        // A tapped domino is pinned and kept at the next roll.
        Assert.True(_driver.Tap(ScreenOf(Board.dominoList[1].Node.Position)));
        Assert.False(Board.dominoList[1].canShuffle);
        RollThroughTheButton();
        Assert.Equal([1, 0, 1, 1, 1], LastRollRequest());
        Assert.Equal(hand[1], Own(Game, Hid).DominoData.Dominos[1]);

        // The first domino fits any tile that needs no double; after a roll the map can be submitted.
        var tile = Board.playerActiveBlock.tiles.FindIndex(t => !Board.playerActiveBlock.NeedPair(t));
        Assert.True(DragOnto(0, tile));
        Assert.Equal(0, Board.playerActiveBlock.tileContent[tile]);
        Assert.Equal(GamePlayMainButton.ZERO_SUBMIT, Board.mainBtns.anim.CurrentStateName);

        // Another map: the placed domino comes back to the hand with its values; back on the first map it is open again.
        var values = Board.dominoList[0].Values;
        Assert.True(_driver.Click(Board.maps[1].Node));
        Assert.Equal(1, Board.ActiveMapIndex);
        Kit.StepSeconds(0.6);
        Assert.False(Board.dominoList[0].isDropped);
        Assert.Equal(values, Board.dominoList[0].Values);
        Assert.All(Board.playerActiveBlock.tileContent, c => Assert.Equal(Block.EMPTY, c));
        Assert.True(DragOnto(0, Board.playerActiveBlock.tiles.FindIndex(t => !Board.playerActiveBlock.NeedPair(t))));
        Assert.DoesNotContain(ErrorLines, l => !l.Contains("is not assigned", StringComparison.Ordinal));
    }

    [Fact]
    public void A_submitted_map_shows_its_dominoes_flat_when_its_tab_is_shown_and_refuses_drops()
    {
        Open();
        RollThroughTheButton();
        var hand = Own(Game, Hid).DominoData.Dominos;
        var tiles = hand.Select((d, i) => new TileData { TileIndex = i, Direction = i % 4, DominoValue = d }).ToList();
        var answers = Answers(ServerRoutes.UpdateGameState).Count;
        NetReqHandler.UpdateGameState(UpdateGameStateEnm.Submit, 0, tiles, 0);
        WaitReal(() => Answers(ServerRoutes.UpdateGameState).Count > answers, "the submit's snapshot", ANSWER_WAIT_MS);
        Kit.StepSeconds(1);
        Assert.True(Board.maps[0].IsSubmitted);
        Assert.Equal(Own(Game, Hid).Scores[0].ToString(), Board.maps[0].playerScoreTxt.Text);

        Board.ChangeMap(0);
        var block = Board.playerActiveBlock;
        for (var i = 0; i < block.tiles.Count; i++)
        {
            var flat = block.tiles[i].submittedDomino;
            Assert.True(flat.Node.ActiveSelf);
            var (a, b) = hand[i];
            Assert.Equal(tiles[i].Direction is 2 or 3 ? [b, a] : new[] { a, b }, flat.Values);
        }
        Assert.Equal(GamePlayMainButton.ALREADY_SUBMITTED, Board.mainBtns.anim.CurrentStateName);
        var refused = Board.DragDominoEnd(0, 0, 0);
        Assert.False(refused.canDrop);
    }
}
