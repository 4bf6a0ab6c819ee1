/*
 * Defines the event records that callers hand to IAnalyticCollection.SendEvent, together with the
 * two enums that describe ads. The records are nested in IAnalyticEvent, which has no members of
 * its own, so a receiver tells events apart by their runtime type; LoggingAnalytics, for one, logs
 * the type's name. It also holds on to the posted object until a later frame, which is why the
 * public fields have to be filled before the call.
 */
using Quorvel.KRShared;
using static Quorvel.KRShared.TutorialStep;

namespace Quorvel.KRClient
{
    /// <summary>ISO 4217 numeric currency codes of ad prices.</summary>
    public enum CurrencyCode
    {
        /// <summary>
        /// Each member needs its explicit ISO number. None of them is 0, so an AdEvent whose
        /// Currency was not set matches no member.
        /// </summary>
        IRR = 364,
        USD = 840,
        EUR = 978,
    }

    public enum AdTypeEnum
    {
        /// <summary>
        /// Zero is the default value, so an AdEvent whose Type was not set reads as Native.
        /// </summary>
        Native = 0,
        Banner = 1,
        Rewarded = 2,
        Interstitial = 3,
        Other = 4,
    }

    /// <summary>
    /// The records of the analytics module path: posted to the analytics collection (the services' SOAnalyticCollection), each module
    /// handling the types it knows. A record must not change after it is posted.
    /// </summary>
    public interface IAnalyticEvent
    {
        public sealed class ConsumeGemEvent : IAnalyticEvent
        {
            public int Amount;
        }

        /// <summary>
        /// Has the same shape as ConsumeGemEvent; the currency is told by the type alone, so
        /// posting the wrong one reports the wrong currency.
        /// </summary>
        public sealed class ConsumeCoinEvent : IAnalyticEvent
        {
            public int Amount;
        }

        public sealed class SetRecordingEvent : IAnalyticEvent
        {
            public bool Set;
        }

        public sealed class TutorialStepEvent : IAnalyticEvent
        {
            /// <summary>
            /// Reads 0 when not set, which cannot be told from a real step 0; StepKey is null in
            /// that case.
            /// </summary>
            public int StepIndex;
            public string StepKey;
            public StepType StepType;
            /// <summary>Milliseconds since the previous step.</summary>
            public long DiffFromPreviousStep;
        }

        public sealed class ItemUsageEvent : IAnalyticEvent
        {
            public int ArenaIndex;
            public string ItemName;
            public BattleResult UsageType;
        }

        public sealed class AdEvent : IAnalyticEvent
        {
            public CurrencyCode Currency;
            /// <summary>
            /// A whole number, so a price such as 1.5 cannot be stored as it is.
            /// </summary>
            public int Price;
            public AdTypeEnum Type;
            public string Placement;
        }

        public sealed class MatchmakeTimeEvent : IAnalyticEvent
        {
            /// <summary>Milliseconds from the start of match-making to the battle scene.</summary>
            public double MatchmakeTime;
        }

        public sealed class MatchmakeBotVsManEvent : IAnalyticEvent
        {
            /// <summary>
            /// The global prefix picks the GameMode outside all namespaces, even if a Quorvel
            /// namespace has a type of that name.
            /// </summary>
            public global::GameMode PVEorPVP;
        }

        public sealed class GameDurationEvent : IAnalyticEvent
        {
            public double GameDuration;
        }

        public sealed class FirstBattlesStartEvent : IAnalyticEvent
        {
            public int NthBattle;
        }

        /// <summary>
        /// Carries the same NthBattle field as FirstBattlesStartEvent, so a start and its result
        /// can be matched by number.
        /// </summary>
        public sealed class FirstBattlesEndEvent : IAnalyticEvent
        {
            public int NthBattle;
            public BattleResult BattleResult;
        }

        public sealed class CriticalPingEvent : IAnalyticEvent
        {
            public float PingTime;
        }

        /// <summary>
        /// Kept apart from CriticalPingEvent, though the fields are equal, because modules choose
        /// by type.
        /// </summary>
        public sealed class MeanPingEvent : IAnalyticEvent
        {
            public float PingTime;
        }

        public sealed class ResolutionRatioEvent : IAnalyticEvent
        {
            /// <summary>Width / height with one decimal.</summary>
            public string ResolutionRatioString;
            /// <summary>
            /// Nothing here derives the text from this number, so the sender sets both. A 1600 by
            /// 1000 screen gives 1.6 in each.
            /// </summary>
            public float ResolutionRatio;
        }

        public sealed class SetArenaEvent : IAnalyticEvent
        {
            public int Arena;
            public string ABTestGroup;
        }

        public sealed class MeanFPS : IAnalyticEvent
        {
            public int FPS;
            public string Scene;
        }

        public sealed class RateUs : IAnalyticEvent
        {
            public int Rate;
        }

        public sealed class SendingBattleEmote : IAnalyticEvent
        {
            public string Code;
        }

        /// <summary>A currency flow the server reports.</summary>
        public sealed class ResourceEvent : IAnalyticEvent
        {
            public Dominoes.Platform.Analytics.GAResourceFlowType flowType;
            public string currency;
            public string itemType;
            public string itemId;
            /// <summary>
            /// A float, unlike the int amounts of the gem and coin events, so it can hold
            /// fractions.
            /// </summary>
            public float amount;
        }
    }
}
