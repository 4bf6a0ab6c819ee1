/*
 * Turns shop items, trophy-road prizes, battle-pass steps and daily tasks into RewardEntry records
 * and appends them to the profile's unconsumedRewards through Grant. A claim that is refused
 * returns before the profile changes. Progress markers in the profile, such as the battle-pass
 * progress or the task state, move along with the grant and decide whether a later claim is
 * accepted. The functions change the caller's records in place.
 */
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRShared.Command
{
    public class RewardCommand : ICommand
    {
        private const int NO_ARENA = 0;

        /// <summary>Grants a shop item's rewards; the first real-money gem pack pays double, a daily deal only once.</summary>
        /// <exception cref="InvalidOperationException">No shop item or daily deal has the package type.</exception>
        [CommandMethod]
        [Obsolete("The server grants shop rewards itself.")]
        public static CommandResponse AddRewardToProfile(CommandArgs args)
        {
            var packageType = args.GetContent<PackageTypeDTO>().PackageType;
            // Catalogue items come before daily deals in the list, so a catalogue item wins when
            // both carry the same package type.
            var item = args.GetAllShopItems().FirstOrDefault(i => i.PackageType == packageType)
                ?? throw new InvalidOperationException($"No shop item or daily deal has the package type \"{packageType}\".");
            var response = new CommandResponse { Status = CommandStatusCode.Invalid, Content = item.PackageType };
            var dailyDeal = item.UXStoreGroup == ShopItem.UXStoreGroupEnum.DailyDealGroup;
            if (dailyDeal)
            {
                if (item.Price == ShopItem.PRICE_NOT_PURCHASABLE)
                    return response;
                // The price doubles as the sold marker. The list is new but its items are the
                // caller's own objects, so the change stays in the caller's records and a second
                // run stops at the check above.
                item.Price = ShopItem.PRICE_NOT_PURCHASABLE;
            }
            var profile = args.Profile;
            // Doubling needs a real-money item with exactly one reward, of type gem, and an unused
            // bonus. A bundle of gems and coins is therefore paid once and leaves the bonus for
            // later.
            var doubled = item.Currency == ShopCurrency.RealMoney && item.RewardEntry.Length == 1
                && item.RewardEntry[0].RewardType == RewardType.Gem && !profile.shopGemPurchased;
            // The currency is looked at first: a daily deal paid with gems is recorded as
            // PurchaseByInGameCurrency, and DailyDeal is left for deals in other currencies.
            var reason = item.Currency switch
            {
                ShopCurrency.Gem or ShopCurrency.Coin => RewardReason.PurchaseByInGameCurrency,
                ShopCurrency.RealMoney => RewardReason.PurchaseByRealMoney,
                _ => dailyDeal ? RewardReason.DailyDeal : RewardReason.NotDefined,
            };
            // New entries are built so that the doubled amount and the reason never reach the shop
            // item's own rewards. The shift by one doubles: an amount of 80 becomes 160.
            var granted = item.RewardEntry.Select(e => new RewardEntry
            {
                Reason = reason,
                Amount = doubled ? e.Amount << 1 : e.Amount,
                GivenTime = DateTime.UtcNow,
                Duration = e.Duration,
                RewardType = e.RewardType,
                CardType = e.CardType,
                ChestType = e.ChestType,
                GivenArena = e.GivenArena,
                RawData = e.RawData,
            }).ToList();
            if (doubled)
                profile.shopGemPurchased = true;
            foreach (var entry in granted)
                Grant(profile, entry);
            response.Status = CommandStatusCode.Succeeded;
            return response;
        }

        /// <summary>
        /// Takes the prize GameParamEx finds claimable for this profile; without one the answer is
        /// NotExist and the profile stays unchanged.
        /// </summary>
        [CommandMethod]
        [Obsolete("The trophy road grants no prizes any more.")]
        public static CommandResponse AddTrophyRoadRewardToProfile(CommandArgs args)
        {
            var (prize, position, arena) = GameParamEx.FindTrophyRoadClaimablePrize(args.GameParam, args.Profile);
            if (prize == null)
                return new CommandResponse { Status = CommandStatusCode.NotExist };
            var entry = GameParamEx.Translate(prize.Prize, RewardReason.TrophyRoad, arena);
            Grant(args.Profile, entry);
            // The granted position is written back because the profile is an input to the next
            // search for a claimable prize.
            args.Profile.lastReceivedTrophyReward = position;
            return new CommandResponse { Status = CommandStatusCode.Succeeded, Content = entry };
        }

        /// <summary>Grants the next step of a battle-pass track, once the crowns and the season's release allow it.</summary>
        [CommandMethod]
        [Obsolete("The server grants battle-pass rewards itself.")]
        public static CommandResponse AddBattlePassRewardToProfile(CommandArgs args)
        {
            var level = args.GetContent<BattlePassLevel>();
            var profile = args.Profile;
            var limit = profile.GetBattlePassLimit(args.GameParam);
            // Progress is kept per track and serves as the zero-based index of the next step. With
            // a limit of 3, progress 2 grants the third step and becomes 3, and the next claim is
            // refused.
            var index = profile.battlePassData.GetProgress(level);
            // The tracks are compared by number: a Free profile (0) cannot claim Gold (1), while a
            // Gold profile can claim both.
            if (index >= limit || level > profile.battlePassData.Level)
                return new CommandResponse { Status = CommandStatusCode.NotExist };
            var prize = args.GameParam.battlePass.Prizes[index].Prizes[level];
            var entry = GameParamEx.Translate(prize, RewardReason.BattlePass, NO_ARENA);
            Grant(profile, entry);
            // Progress moves only after the prize was translated and added, so an exception before
            // this point leaves the step claimable.
            profile.battlePassData.SetProgress(level, index + 1);
            return new CommandResponse { Status = CommandStatusCode.Succeeded, Content = entry };
        }

        /// <summary>
        /// The argument is the task's zero-based index. DailyTaskCommand.SetTheTaskAsDone makes a
        /// task Claimable and this function makes it Claimed, so an unfinished or already paid task
        /// gets Invalid.
        /// </summary>
        [CommandMethod]
        public static CommandResponse AddDailyTaskRewardToProfile(CommandArgs args)
        {
            var task = args.Profile.dailyTaskPanelData.dailyTasks[args.GetContent<int>()];
            if (task.state != DailyTaskState.Claimable)
                return new CommandResponse { Status = CommandStatusCode.Invalid };
            var entry = GameParamEx.Translate(task.reward, RewardReason.DailyTask, NO_ARENA);
            Grant(args.Profile, entry);
            task.state = DailyTaskState.Claimed;
            return new CommandResponse { Status = CommandStatusCode.Succeeded, Content = entry };
        }

        /// <summary>Consuming is settled by the server alone; locally the command changes nothing.</summary>
        [CommandMethod]
        public static CommandResponse ConsumeReward(CommandArgs args) => new() { Status = CommandStatusCode.NotExist };

        /// <summary>
        /// Only queues the entry and changes no balance; the list is created on first use because a
        /// profile may come without one.
        /// </summary>
        private static void Grant(PlayerProfile profile, RewardEntry entry)
        {
            profile.unconsumedRewards ??= new List<RewardEntry>();
            profile.unconsumedRewards.Add(entry);
        }
    }
}
