using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRShared;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The title text of each tournament type, and the "free" text.</summary>
    public class SOTitle : SOMap<TournamentTypeEnm, LocalizedTerm>
    {
        public LocalizedTerm freeLoc;

        public LocalizedTerm FreeLoc => freeLoc;
    }

    /// <summary>The tournament list item template of each type.</summary>
    public class SOTournamentMapItem : SOMap<TournamentTypeEnm, Template> { }

    /// <summary>
    /// The looks of the tournament screens: card templates by type, the leaderboard row, rank badges and the
    /// colour set of each tournament colour. Every lookup answers the first entry that matches.
    /// </summary>
    public class SOMatchItem : SOMap<string, string>
    {
        /// <summary>Badge and frame of one top rank (index from 0).</summary>
        public record struct TopPlayerSprite(int index, Sprite badge, Sprite frame);

        public List<Map<TournamentTypeEnm, Template>> openedItems = [];
        public Template homeCard;
        public Template newGameCard;
        public List<Map<TournamentTypeEnm, Template>> tournamentsItems = [];
        public List<Map<TournamentTypeEnm, Template>> tournamentsSliderItems = [];
        public Template leaderboardItem;
        public List<TopPlayerSprite> leaderboardScoreSprites = [];
        public Sprite remainRoll, usedRoll;
        public List<RouletteInfo> roulettes = [];
        public List<Map<string, Sprite>> rewardsSprite = [];
        public RouletteInfo selectedRouletteInfo;

        public Template HomeItem => homeCard;
        public Template NewGameItem => newGameCard;
        public Sprite RemainRoll => remainRoll;
        public Sprite UsedRoll => usedRoll;
        public List<RouletteInfo> Roulettes => roulettes;
        public RouletteInfo SelectedRouletteInfo => selectedRouletteInfo;

        public Template GetGameItem(TournamentTypeEnm type) => First(openedItems, type);

        public Template GetTournament(TournamentTypeEnm type) => First(tournamentsItems, type);

        public Template GetGameSliderItem(TournamentTypeEnm type) => First(tournamentsSliderItems, type);

        public Template GetLeaderBoardItem() => leaderboardItem;

        /// <summary>The badge and frame of a rank index; both none for a rank without an entry.</summary>
        public (Sprite badge, Sprite frame) GetLeaderboardSprite(int index)
        {
            foreach (var entry in leaderboardScoreSprites)
                if (entry.index == index) return (entry.badge, entry.frame);
            return (null, null);
        }

        /// <summary>The colour set of a tournament colour; an all-empty set for a colour without one.</summary>
        public RouletteInfo GetRoulette(TournamentColor color) => roulettes.FirstOrDefault(r => r.Color == color);

        public void SetRouletteInfo(RouletteInfo info) => selectedRouletteInfo = info;

        // The card lists have no default: a type without an entry gets none, and the screen decides.
        private static Template First(List<Map<TournamentTypeEnm, Template>> items, TournamentTypeEnm type) =>
            items.FirstOrDefault(i => i.Key == type)?.Value;
    }

    /// <summary>The colour set of one tournament colour: card, ring, board and particle looks.</summary>
    public record struct RouletteInfo(
        TournamentColor Color,
        Color col,
        Sprite pic,
        Sprite timerFramePic,
        Sprite rewardPic,
        Sprite leaderboardRewardPic,
        Sprite tournamentPic,
        Sprite board,
        Material board_Mat,
        Color psSelectCol,
        Color psTrailCol,
        Color rewardCol,
        Material psMat,
        Sprite framelessBoard,
        Sprite boardRewards,
        LocalizedTerm description,
        Template preview);
}
