using dominoshared.ModelDTO;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRClient
{
    // The screens of later subsystems that the response handlers drive, one interface per screen with only the
    // calls the handlers make. A screen puts itself into ResponseScreens when it opens and takes itself out
    // when it goes; a handler whose screen is absent still makes its state-store changes.

    /// <summary>The board of the board modes.</summary>
    public interface IBoardScreen
    {
        /// <summary>Marks the roll answer as received and stops the roll time-out.</summary>
        void RollResponseRecieved();

        void UpdateGameView(ActiveGame game, int userCurrency, bool isInStart, UpdateGameStateEnm state, bool duelRoundOver);

        void HandleFinishGame(ActiveGame game);

        void HandleAfterBattleAdButtons(bool isAvailable, Prize reward);

        /// <summary>Restarts the single-player level when its popup is open.</summary>
        void RestartSinglePlayerFromPopup();
    }

    /// <summary>The board of the classic mode.</summary>
    public interface IClassicBoardScreen
    {
        void NotifyServerUpdateReceived();

        void UpdateGameView(ActiveGame game, int userCurrency, UpdateGameStateEnm state, float botMoveDelaySeconds);

        void HandleFinishGame(ActiveGame game);

        void HandleAfterBattleAdButtons(bool isAvailable, Prize reward);
    }

    /// <summary>The menu's list of opened games.</summary>
    public interface IOpenedGamesScreen
    {
        void UpdateGames(List<ActiveGame> games);
    }

    public interface ILeaderboardScreen
    {
        void SortLeaderBoard(LeaderBoardResponse leaderboard);
    }

    public interface ISpecialPrizeScreen
    {
        void OpenSpecialPrizePanel(SpecialPrizeLeaderBoardResponse leaderboard);
    }

    /// <summary>The grand-prize dice screen; it applies the rolls to the profile itself.</summary>
    public interface IGrandPrizeDiceScreen
    {
        void RollResponseRecieved(RollDiceResponse response);

        void RollAllResponseRecieved(RollDiceResponse response);

        void OpenLeaderBoardPanel(LeaderBoardGrandPrizeResponse response);

        void OpenPhysicalRewardWithDelay(List<PhysicalReward> rewards);
    }

    /// <summary>The result panel after a board game.</summary>
    public interface IResultScreen
    {
        /// <summary>The server granted the after-battle video's reward (the profile is already replaced).</summary>
        void HandleAfterBattleCurrencyAndParticle(Prize reward);

        /// <summary>The server refused the after-battle reward: the offer comes back.</summary>
        void AfterBattleClaimFailed();
    }

    /// <summary>The single-player panel.</summary>
    public interface ISinglePlayerScreen
    {
        void PrizeClaimed();

        /// <summary>Redraws the panel after the given delay, when it is still open then.</summary>
        void InitAfter(float delaySeconds);

        /// <summary>Where the gain effect of the claimed prize starts, or null.</summary>
        object PrizeEmitPosition { get; }
    }

    /// <summary>The one manager of the currency widgets.</summary>
    public interface ICurrencyDisplays
    {
        void UpdateAllCurrencies(bool force, object emitPosition);
    }

    /// <summary>A panel the handlers open on demand (the shared panel references open it when it is closed).</summary>
    public interface IOpenablePanel
    {
        bool IsOpen { get; }

        void Open();

        void Close();
    }

    public interface IChestOpeningScreen : IOpenablePanel
    {
        void Init(ChestType chestType);

        void Fill(List<RewardItem> rewards);
    }

    public interface IPhysicalRewardScreen : IOpenablePanel
    {
        void Initialize(List<PhysicalReward> rewards);
    }

    /// <summary>The unconsumed-rewards view and the consumed-reward view share this shape.</summary>
    public interface IRewardListScreen : IOpenablePanel
    {
        void Init(List<UnconsumedReward> rewards);
    }

    /// <summary>What the handlers ask of the main menu.</summary>
    public interface IMainMenuScreen
    {
        void CloseGrandPrizePanelWithDelay();

        /// <summary>The physical prize the delivery form was filled for moves to processing and redraws.</summary>
        void MarkCurrentPhysicalRewardProcessing();

        /// <summary>The server refused the delivery details.</summary>
        void DeliveryInfoRefused();
    }

    public interface IFortuneWheelScreen
    {
        /// <summary>Spins to the winning slot and grants its gems.</summary>
        void SetWheelIndex(int index);
    }

    public interface IMissionScreen
    {
        void UpdateView(MissionData missions);

        void UpdateMilestoneView(int index);

        void HandleMilestoneParticle();
    }

    public interface IFreeRewardsScreen
    {
        void ConfirmClick(string nativeAdId, bool rewardIsGiven);
    }

    public interface IChatScreen
    {
        void AddLine(UpdateChatResponse response);

        void InformContactBlockedSuccessfully();

        /// <summary>Shows search results in the first section named Search.</summary>
        void ShowSearchResult(List<ContactDTO> contacts);
    }

    public interface IReferralScreen
    {
        void ReferreeWasOK(bool success);
    }

    public interface IDailyStoryScreen
    {
        void EnableClaimButton();
    }

    /// <summary>The open screens the response handlers reach; null while a screen is not open.</summary>
    public static class ResponseScreens
    {
        public static IBoardScreen Board { get; set; }
        public static IClassicBoardScreen ClassicBoard { get; set; }
        public static IOpenedGamesScreen OpenedGames { get; set; }
        public static ILeaderboardScreen Leaderboard { get; set; }
        public static ISpecialPrizeScreen SpecialPrize { get; set; }
        public static IGrandPrizeDiceScreen GrandPrizeDice { get; set; }
        public static IResultScreen Result { get; set; }
        public static ISinglePlayerScreen SinglePlayer { get; set; }
        public static ICurrencyDisplays Currencies { get; set; }
        public static IChestOpeningScreen ChestOpening { get; set; }
        public static IPhysicalRewardScreen PhysicalReward { get; set; }
        public static IRewardListScreen UnconsumedRewards { get; set; }
        public static IRewardListScreen ConsumedReward { get; set; }
        public static IMainMenuScreen MainMenu { get; set; }
        public static IFortuneWheelScreen FortuneWheel { get; set; }
        public static IMissionScreen Missions { get; set; }
        public static IFreeRewardsScreen FreeRewards { get; set; }
        public static IChatScreen Chat { get; set; }
        public static IReferralScreen Referral { get; set; }
        public static IDailyStoryScreen DailyStory { get; set; }

        /// <summary>Forgets every screen (tests start over with it).</summary>
        public static void Clear()
        {
            Board = null;
            ClassicBoard = null;
            OpenedGames = null;
            Leaderboard = null;
            SpecialPrize = null;
            GrandPrizeDice = null;
            Result = null;
            SinglePlayer = null;
            Currencies = null;
            ChestOpening = null;
            PhysicalReward = null;
            UnconsumedRewards = null;
            ConsumedReward = null;
            MainMenu = null;
            FortuneWheel = null;
            Missions = null;
            FreeRewards = null;
            Chat = null;
            Referral = null;
            DailyStory = null;
        }
    }
}
