/*
 * Holds a player's account, currencies, counters and nested records as one JSON-shaped object, and
 * decides the class the player competes under in a tournament. Nearly all of it is plain state
 * that setters store unchecked. The logic sits in GetParticipationClass: with a tournament id it
 * looks for a stored TournamentParticipation, and for a new tournament it derives the class from
 * GetTotalDiceEarned and appends it to tournamentParticipations. So dice and grandPrizesInfo must
 * be filled in before a first entry, because the class is not worked out again for that
 * tournament.
 */
namespace Quorvel.KRShared
{
    /// <summary>
    /// The player's whole profile. The server owns it and sends it whole; the client caches it and patches it
    /// in place. Member names are the JSON keys; the few fields are written before the properties.
    /// </summary>
    public class PlayerProfile
    {
        /// <summary>
        /// Weight of one progressCounter unit in GetTotalDiceEarned; changing it shifts which
        /// players fall under LOW_DICE_CLASS_LIMIT.
        /// </summary>
        private const int DICE_PER_GRAND_PRIZE_COUNTER = 6;
        private const int LOW_DICE_CLASS_LIMIT = 200;
        /// <summary>
        /// 24 hours in milliseconds, added to an entry's endTime, so endTime and
        /// TimeModule.GetTimestamp must use this same unit.
        /// </summary>
        private const double PARTICIPATION_GRACE_MS = 86_400_000;

        /// <summary>
        /// Tuple element names exist only at compile time: a serializer working by reflection sees
        /// Item1 and Item2, not Face and Count.
        /// </summary>
        public List<(DiceFaceType Face, int Count)> prizeProgress;
        public DuelHistory duelHistory;
        public ClassicHistory classicHistory;
        /// <summary>
        /// Starts at -1, so a profile whose JSON lacks the value can be told from one with 0.
        /// </summary>
        public int totalPurchase = -1;
        public int messageSentCount;

        public int profileVersion { get; set; }
        public string hid { get; set; }
        public string username { get; set; }
        public string bio { get; set; }
        public string abTestGroup { get; set; }
        public string avatarId { get; set; }
        public int trophy { get; set; }
        public int level { get; set; }
        public int xp { get; set; }
        public int nextLevelXp { get; set; }
        public string referralCode { get; set; }
        public string referreeCode { get; set; }
        public bool referralCodeUsed { get; set; }
        public int referralUsageCount { get; set; } = -1;
        public List<LinkedAccount> linkedAccounts { get; set; }
        public ProfileBattlePassData battlePassData { get; set; }
        public ProfileDailyTaskPanelData dailyTaskPanelData { get; set; }
        /// <summary>
        /// Starts as an empty list, while lists without an initializer, such as chests, stay null
        /// until filled, so readers must check those.
        /// </summary>
        public List<ActiveGame> activeGames { get; set; } = new();
        public int coin { get; set; }
        public int gem { get; set; }
        public int dice { get; set; }
        public int numRolledDice { get; set; }
        public List<Chest> chests { get; set; }
        public double registerTime { get; set; }
        public double lastLogin { get; set; }
        public double nextFortuneWheelTimestamp { get; set; }
        public double nextFortuneWheelWithAdTimestamp { get; set; }
        public double nextPremiumFortuneWheelTimestamp { get; set; }
        public int winLoseDifference { get; set; }
        public int winStreak { get; set; }
        public int winStreakRecord { get; set; }
        public int numBattles { get; set; }
        public int numBotBattles { get; set; }
        public int numWins { get; set; }
        public List<UserStats> stats { get; set; }
        public int maxTrophy { get; set; }
        public int numBattleCoinsRemained { get; set; }
        public int numDesynchs { get; set; }
        public List<string> achievements { get; set; }
        public PersonalInfo personalInfo { get; set; }
        public List<RewardEntry> unconsumedRewards { get; set; }
        public List<ShopItem> dailyDeals { get; set; }
        public int currentTutorialStep { get; set; }
        public int lastReceivedTrophyReward { get; set; }
        public bool sendLog { get; set; }
        public bool shopGemPurchased { get; set; }
        public ProfileOffers offers { get; set; }
        public ProfilePiggyBank piggyBank { get; set; }
        public List<FreeTicket> FreeTickets { get; set; } = new();
        public string appVersion { get; set; }
        public List<string> activeGrandPrizes { get; set; }
        public SpecialPrizeDTO activeSpecialPrize { get; set; }
        public SpecialPrizeDTO unrewardedSpecialPrize { get; set; }
        public int specialPrizeCurrentScore { get; set; }
        public int verificationSmsRequestsAmount { get; set; }
        public List<GrandPrizeInfo> grandPrizesInfo { get; set; }
        public GrandPrizeFortuneWheel grandPrizeFortuneWheel { get; set; }
        public List<TournamentParticipation> tournamentParticipations { get; set; }
        public ProfilePiggyBankV2 PiggyBankV2 { get; set; }
        public int FortuneWheelSpinWithAdUsed { get; set; }
        public List<CampaignInteraction> CampaignInteractions { get; set; } = new();
        public int AfterBattleAdUsed { get; set; }
        /// <summary>
        /// Null means no reset time is set, which differs from a timestamp of 0.
        /// </summary>
        public double? AfterBattleAdNextReset { get; set; }
        public PVEData pVEData { get; set; }
        public MissionData Missions { get; set; }
        public PlayerStoryData StoryData { get; set; } = new();
        public PlayerAdData AdData { get; set; } = new();

        /// <summary>
        /// The attribute only raises a compiler warning; the property remains a public member of
        /// the profile's data shape.
        /// </summary>
        [Obsolete("DONT USE THIS")]
        public int crown { get; set; }
        [Obsolete("DONT USE THIS")]
        public int totalGainedCrowns { get; set; }
        [Obsolete("DONT USE THIS")]
        public int totalLostCrowns { get; set; }
        [Obsolete("DONT USE THIS")]
        public int crownChest { get; set; }

        /// <summary>Profiles of apps older than the second piggy bank must not receive it in their JSON.</summary>
        public bool ShouldSerializePiggyBankV2() => PiggyBankV2Util.IsVersion1_7_70OrAbove(this);

        /// <summary>A member-wise copy: nested records and lists are shared with this profile.</summary>
        public PlayerProfile CloneWithModification() => (PlayerProfile)MemberwiseClone();

        public string getIdForABTest() => hid;

        /// <summary>
        /// Adds the dice in hand to those represented by grand prize progress. Only the first entry
        /// of grandPrizesInfo counts: 80 dice and a progressCounter of 20 give 80 + 6 * 20 = 200.
        /// Without entries the result is dice alone.
        /// </summary>
        public int GetTotalDiceEarned()
        {
            if (grandPrizesInfo == null || grandPrizesInfo.Count == 0) return dice;
            return dice + DICE_PER_GRAND_PRIZE_COUNTER * grandPrizesInfo[0].progressCounter;
        }

        /// <summary>
        /// Computed afresh from the current dice and stored nowhere. The limit is inclusive: a
        /// total of 200 gives B, 201 gives A.
        /// </summary>
        public TournamentParticipation.ParticipationClass GetParticipationClass() =>
            GetTotalDiceEarned() <= LOW_DICE_CLASS_LIMIT
                ? TournamentParticipation.ParticipationClass.B
                : TournamentParticipation.ParticipationClass.A;

        /// <summary>
        /// The class is fixed at the first entry into a tournament and remembered, so a player whose dice later
        /// cross the limit keeps competing in the class they started in.
        /// </summary>
        public TournamentParticipation.ParticipationClass GetParticipationClass(string tournamentId, double endTime, bool canAdd)
        {
            // Runs even for a pure lookup, so a null list becomes an empty one on the profile
            // whatever canAdd says.
            tournamentParticipations ??= new List<TournamentParticipation>();
            var known = tournamentParticipations.Find(p => string.Equals(p.tournamentId, tournamentId, StringComparison.Ordinal));
            // Returned before any pruning, so a stored entry answers even after its tournament has
            // ended, and the endTime passed in does not update it.
            if (known != null) return known.participationClass;
            // Callers that may not add get A whatever the player's dice, and nothing is recorded,
            // so a later call with canAdd can still store B.
            if (!canAdd) return TournamentParticipation.ParticipationClass.A;

            var now = TimeModule.GetTimestamp();
            // Walks backwards because RemoveAt shifts later entries down; a forward loop would
            // skip the entry after each removed one. Old entries are dropped only here, when a new
            // one is about to be added.
            for (var i = tournamentParticipations.Count - 1; i >= 0; i--)
            {
                // An entry ending at 1,000,000,000 is kept up to and including 1,086,400,000 and
                // removed after that.
                if (tournamentParticipations[i].endTime + PARTICIPATION_GRACE_MS < now) tournamentParticipations.RemoveAt(i);
            }

            var entry = new TournamentParticipation
            {
                participationClass = GetParticipationClass(),
                endTime = endTime,
                tournamentId = tournamentId,
            };
            // On a profile made by CloneWithModification, the list is shared if it existed before
            // cloning, so the entry then shows up in both profiles.
            tournamentParticipations.Add(entry);
            return entry.participationClass;
        }

        /// <summary>
        /// Level 10 gives "10" and level 11 gives "Above_10". The invariant culture keeps the text
        /// the same on every device.
        /// </summary>
        public string CappedLevel() => level > 10 ? "Above_10" : level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>
        /// 20 battles give "20" and 21 give "Above20", without the underscore that CappedLevel
        /// uses.
        /// </summary>
        public string CappedNumBattles() => numBattles > 20 ? "Above20" : numBattles.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One sign-in linked to the account.</summary>
    public class LinkedAccount
    {
        public LinkedAccountType type;
        public string token;
        public string email;
        public string authCode;
        public string idToken;
        public string imageUrl;
    }

    public enum LinkedAccountType
    {
        /// <summary>
        /// Zero is Google, not None, so a LinkedAccount whose type was never set reads as Google.
        /// </summary>
        None = -1,
        Google = 0,
        Bazaar = 1,
        Phone = 2,
    }

    /// <summary>The class under which the player takes part in one tournament.</summary>
    public class TournamentParticipation
    {
        public ParticipationClass participationClass;
        public string tournamentId;
        public double endTime;

        public enum ParticipationClass
        {
            /// <summary>
            /// Also the default of an unset participationClass; GetParticipationClass hands out
            /// only A and B.
            /// </summary>
            A = 0,
            B = 1,
            C = 2,
            D = 3,
            E = 4,
        }
    }
}
