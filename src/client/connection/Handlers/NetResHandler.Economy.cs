/*
 * Copies economy and social replies into the QCache entries and then shows them on whichever
 * screens exist. Most handlers follow one path: read the typed content, change the cached profile
 * or list, then call a ResponseScreens panel through a null test, so a reply that comes while its
 * screen is absent still updates the cache. Some replies bring a whole new profile that replaces
 * the cached one, others change single fields of it in place. Where a refusal would come without a
 * profile, the status or the profile is tested before the cache is touched.
 */
using System.Globalization;
using Dominoes.Platform.Analytics;
using dominoshared.ModelDTO;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>The handlers of rewards, prizes, the wheel, missions, piggy bank, tickets, native ads, chat, stories and referrals.</summary>
    public static partial class NetResHandler
    {
        /// <summary>
        /// Read from the cache at each use, so it follows a replaced profile; it is null while none
        /// is cached, which is why callers test it first.
        /// </summary>
        private static PlayerProfile Profile => QCache.OurProfile.Value;

        // ---- rewards and prizes ----

        public static void OpenChest(PacketRes res)
        {
            var reply = res.GetContent<GiveRewardsResponseOLD>();
            // Stored before the panel is looked up, so the profile is updated even when no chest
            // screen exists.
            QCache.OurProfile.Value = reply.profile;
            var panel = ResponseScreens.ChestOpening;
            if (panel == null)
                return;
            // This status comes from the reply's body, not from the packet. On a failure an open
            // chest panel is closed and no rewards are filled in.
            if (reply.status != ResponseCode.Successfull)
            {
                if (panel.IsOpen)
                    panel.Close();
                return;
            }
            // Init runs just for a panel that was closed; one that is already open keeps its chest
            // type and only receives the rewards.
            if (!panel.IsOpen)
            {
                panel.Open();
                panel.Init(reply.chestType);
            }
            panel.Fill(reply.rewards);
        }

        public static void UnconsumedRewardReceived(PacketRes res)
        {
            var reply = res.GetContent<UnconsumedRewards>();
            QCache.PhysicalRewards.Value = reply?.physicalRewards;
            var physical = reply?.physicalRewards;
            // One reward still waiting for delivery details is enough, and the whole list is then
            // passed on. Null entries count as not waiting.
            if (physical != null && physical.Any(p => p?.DeliveryState == DeliveryStateEnm.WaitingForInfo))
            {
                // The dice screen, when present, shows the physical rewards itself. Otherwise
                // their own panel is opened, and the main menu is asked to close the grand prize
                // panel whether or not that panel was found.
                if (ResponseScreens.GrandPrizeDice is { } dice)
                {
                    dice.OpenPhysicalRewardWithDelay(physical);
                }
                else
                {
                    if (ResponseScreens.PhysicalReward is { } view)
                    {
                        OpenIfClosed(view);
                        view.Initialize(physical);
                    }
                    ResponseScreens.MainMenu?.CloseGrandPrizePanelWithDelay();
                }
            }
            // Tested apart from the physical rewards, so one reply can lead to both panels.
            if (reply?.rewards is { Count: > 0 } rewards && ResponseScreens.UnconsumedRewards is { } unconsumed)
            {
                OpenIfClosed(unconsumed);
                unconsumed.Init(rewards);
            }
        }

        public static void ConsumeRewardReceived(PacketRes res)
        {
            // A refused request carries no profile; the cached one stays.
            if (res.StatusCode != ResStatusCode.Successfull)
                return;
            var reply = res.GetContent<GiveRewardsResponse>();
            if (reply.profile != null)
                QCache.OurProfile.Value = reply.profile;
            // The profile is already stored by now; only the popup is skipped, either because
            // there is nothing to show or because the unconsumed rewards panel is open.
            if (reply.rewards is not { Count: > 0 } || ResponseScreens.UnconsumedRewards?.IsOpen == true)
                return;
            if (ResponseScreens.ConsumedReward is { } consumed)
            {
                consumed.Open();
                consumed.Init(reply.rewards);
            }
        }

        public static void AllPhysicalRewardsRecieved(PacketRes res)
        {
            var reply = res.GetContent<GetAllPhysicalRewardsResp>();
            // The two lists are replaced independently; a null reply or a missing list leaves the
            // entry holding null.
            ReplaceList(QCache.AllPhysicalRewards, reply?.PhysicalRewards);
            ReplaceList(QCache.AllPhysicalRewardsForUgc, reply?.PhysicalRewardsForUgc);
        }

        // Readers may hold the old list object, so it is emptied before the entry moves on.
        private static void ReplaceList(CacheObject<List<PhysicalReward>> entry, List<PhysicalReward> rewards)
        {
            // The clearing has to come before the assignment: after it, entry.Value is the new
            // list and the old one is out of reach.
            entry.Value?.Clear();
            entry.Value = rewards;
            entry.Updated();
        }

        public static void DeliveryInfoUpdated(PacketRes res)
        {
            // Only the status is read. The menu is told of a refusal too, so it can react to both
            // outcomes.
            if (res.StatusCode == ResStatusCode.Successfull)
                ResponseScreens.MainMenu?.MarkCurrentPhysicalRewardProcessing();
            else
                ResponseScreens.MainMenu?.DeliveryInfoRefused();
        }

        public static void DailyStoryRewardResponseRecieved(PacketRes res)
        {
            QCache.OurProfile.Value = res.GetContent<ClaimDailyStoryRewardResponse>()?.Profile;
            // Runs whatever the reply held, so the claim button does not stay disabled after an
            // answer.
            ResponseScreens.DailyStory?.EnableClaimButton();
        }

        public static void FreeTicketUpdateResponseRecieved(PacketRes res)
        {
            var ticket = res.GetContent<UpdateFreeTicketResponse>()?.FreeTicket;
            var tickets = Profile?.FreeTickets;
            // FindIndex gives the place of the ticket for the same tournament. With tickets for
            // tournaments A, B and C and an answer for B, the index is 1 and that entry alone is
            // replaced. A missing ticket or list gives -1, as does a tournament that is not in the
            // list, and nothing is written; a new ticket is not added.
            var index = ticket == null || tickets == null ? -1 : tickets.FindIndex(t => t?.tournamentID == ticket.tournamentID);
            if (index >= 0)
                tickets[index] = ticket;
            QCache.OurProfile.Updated();
        }

        // ---- economy ----

        public static void FortuneWheelResponseReceived(PacketRes res)
        {
            // A refused spin (a wheel not free yet) names no slot and no times.
            if (res.StatusCode != ResStatusCode.Successfull)
            {
                Log.Print("The fortune wheel's spin was refused: " + res.StatusCode, "NetResHandler");
                return;
            }
            var reply = res.GetContent<FortuneWheelResponse>();
            // The next free times are written into the cached profile when there is one; the wheel
            // below gets its slot either way.
            if (Profile is { } profile)
            {
                profile.nextFortuneWheelTimestamp = reply.NewTimestamp;
                profile.nextFortuneWheelWithAdTimestamp = reply.NewTimestampWithAd;
            }
            ResponseScreens.FortuneWheel?.SetWheelIndex(reply.FortuneWheelResult);
        }

        public static void PiggyBankUpdateResponseRecieved(PacketRes res)
        {
            var reply = res.GetContent<UpdatePiggyBankResponse>();
            // Changes one field of the cached profile in place and leaves the rest as it was.
            if (Profile is { } profile)
                profile.PiggyBankV2 = reply?.PiggyProfile;
        }

        public static void UpdateMissionResponseRecieved(PacketRes res)
        {
            var missions = res.GetContent<UpdateMissionResponse>()?.Missions;
            if (Profile is { } profile)
                profile.Missions = missions;
            // The missions were set inside the existing profile object, so the change is announced
            // by hand. This comes before the panel test so that it happens without a missions
            // screen too.
            QCache.OurProfile.Updated();
            if (ResponseScreens.Missions is not { } panel)
                return;
            panel.UpdateView(missions);
            panel.UpdateMilestoneView(0);
            Log.Print("MissionsUpdated");
        }

        public static void ClaimMissionRewardResponseRecieved(PacketRes res)
        {
            // A refused claim carries no profile; the cached one stays.
            var reply = res.StatusCode == ResStatusCode.Successfull ? res.GetContent<ClaimMissionRewardResponse>() : null;
            // Covers both a refused status, where reply was set to null above, and a granted reply
            // without a profile.
            if (reply?.Profile == null)
            {
                Log.Error("The mission claim was not granted (status " + res.StatusCode + ")", "NetResHandler");
                return;
            }
            QCache.OurProfile.Value = reply.Profile;
            if (ResponseScreens.Missions is { } panel)
            {
                panel.UpdateMilestoneView(0);
                // A milestone claim plays its particle and leaves the mission list as drawn; an
                // ordinary claim redraws the list from the new profile.
                if (reply.IsMilestoneClaim)
                {
                    panel.HandleMilestoneParticle();
                }
                else
                {
                    panel.UpdateView(reply.Profile?.Missions);
                    Log.Print("MissionsUpdated");
                }
            }
            // The amount arrives as text and is parsed without regard to the device's language.
            // "250" gives 250, while a missing value, "1,000" (no thousands separators are
            // accepted) or a number beyond the int range gives 0, so the event is still sent.
            var amount = int.TryParse(reply.TargetAmount?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
            DesignEvent(new[] { "Mission", reply.MisisonType.ToString() }, amount);
        }

        public static void NativeAdResponseRecieved(PacketRes res)
        {
            var reply = res.GetContent<NativeAdResponse>();
            if (reply == null)
                return;
            // A refused campaign answers without a profile; dropping the cached one would empty the top bar.
            if (reply.Profile != null)
                QCache.OurProfile.Value = reply.Profile;
            else
                Log.Error("The campaign answer carried no profile (status " + res.StatusCode + ")", "NetResHandler");
            // Runs with or without a profile, so the screen learns of a campaign whose reward was
            // not given.
            ResponseScreens.FreeRewards?.ConfirmClick(reply.NativeAdId, reply.RewardIsGiven);
        }

        public static void ProfileCampaignsResponseRecieved(PacketRes res)
        {
            // Shares its reply type with the native ad answer, but only the campaign list is read
            // here.
            var campaigns = res.GetContent<NativeAdResponse>()?.ProfileCampaigns;
            if (Profile is { } profile)
                profile.CampaignInteractions = campaigns;
            QCache.OurProfile.Updated();
        }

        public static void ResourceEventResponseReceived(PacketRes res)
        {
            var reply = res.GetContent<ResourceAnalyticsResponse>();
            // The flow type comes as text and is matched exactly, including case: "Sink" and
            // "Source" map to their enum values, and anything else, such as "sink" or null,
            // becomes Undefined.
            ConnectionHooks.AnalyticCollection.SendEvent(new IAnalyticEvent.ResourceEvent
            {
                flowType = reply.flowType switch { "Sink" => GAResourceFlowType.Sink, "Source" => GAResourceFlowType.Source, _ => GAResourceFlowType.Undefined },
                currency = reply.currency,
                itemType = reply.itemType,
                itemId = reply.itemId,
                amount = reply.amount,
            });
        }

        // ---- social ----

        public static void UpdateChatReceived(PacketRes res)
        {
            var reply = res.GetContent<UpdateChatResponse>();
            if (reply == null)
                return;
            // A reply without a conversation id skips the cache but still reaches the chat screen
            // below.
            if (!string.IsNullOrEmpty(reply.cid))
            {
                var chat = QCache.ChatData.Value;
                if (chat != null)
                {
                    // A missing list is created first, as both the search and the Add below need
                    // one.
                    chat.Conversations ??= new List<Conversation>();
                    var conversation = chat.Conversations.FirstOrDefault(c => c?.cid == reply.cid);
                    // New lines are appended to a known conversation: 3 cached lines and 2 in the
                    // reply make 5. An unknown id becomes a new conversation that takes the
                    // reply's list as it is. That list may be null, which is why chats is filled
                    // in before a later append.
                    if (conversation != null)
                        (conversation.chats ??= new List<ChatDTO>()).AddRange(reply.chats ?? new List<ChatDTO>());
                    else
                        chat.Conversations.Add(new Conversation { cid = reply.cid, chats = reply.chats });
                }
            }
            ResponseScreens.Chat?.AddLine(reply);
        }

        public static void UpdateChatContacts(PacketRes res)
        {
            var reply = res.GetContent<UpdateContactListResponse>();
            var chat = QCache.ChatData.Value;
            if (chat == null || reply == null)
                return;
            // The three lists are replaced whole, not merged, so a contact absent from the reply
            // is gone from the cache. The conversations are left alone.
            chat.Contacts = reply.Contacts;
            chat.Requests = reply.Requests;
            chat.OnlineUsers = reply.OnlineUsers;
            QCache.ChatData.Updated();
        }

        public static void GetUserResponseRecieved(PacketRes res) =>
            ResponseScreens.Chat?.ShowSearchResult(res.GetContent<SearchUsersResponse>()?.Contacts);

        public static void BlockUserResponseRecieved(PacketRes res) => ResponseScreens.Chat?.InformContactBlockedSuccessfully();

        public static void GetStoriesResponseRecieved(PacketRes res)
        {
            var stories = res.GetContent<GetStoriesResponse>()?.Stories;
            // Without cached story data the stories are dropped, though Updated is still called.
            if (QCache.StoryData.Value is { } data)
                data.Stories = stories;
            QCache.StoryData.Updated();
        }

        public static void ReferralSubmitRecieved(PacketRes res) =>
            ResponseScreens.Referral?.ReferreeWasOK(res.GetContent<SubmitReferreeResponse>().success);

        /// <summary>Never reached: no route carries it.</summary>
        public static void PurchaseByInGameCurrencyResponse(PacketRes res)
        {
        }

        private static void OpenIfClosed(IOpenablePanel panel)
        {
            // Keeps a second reply from opening a panel again; callers then initialise it with the
            // newer data in both cases.
            if (!panel.IsOpen)
                panel.Open();
        }

        private static void DesignEvent(IReadOnlyList<string> location, int value)
        {
            // A failure while sending analytics is logged and goes no further, so it cannot break
            // the handler whose reward is already stored.
            try
            {
                AppHooks.App?.CustomDesignEvent(location, value);
            }
            catch (Exception e)
            {
                Log.Error("Sending the design event failed: " + e.Message, "NetResHandler");
            }
        }
    }
}
