using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.PacketTypes
{
    /// <summary>
    /// Asks for a reward of a reason, with a payload whose type the reason selects. The payload travels
    /// as its own JSON text inside <see cref="Data"/>.
    /// </summary>
    public struct GiveRewardsRequest
    {
        public const string INVALID_DATA_MESSAGE = "data type to add give reward request is not valid";

        // Each payload type fits exactly one reason.
        private static readonly Dictionary<Type, RewardReason> PayloadReasons = new()
        {
            [typeof(GiveRewardChestData)] = RewardReason.Chest,
            [typeof(GiveRewardBattlePassData)] = RewardReason.BattlePass,
            [typeof(GiveRewardDailyTask)] = RewardReason.DailyTask,
        };

        public RewardReason Reason;
        public string Data;

        public readonly bool IsDataValid<T>() where T : GiveRewardDataBase =>
            PayloadReasons.TryGetValue(typeof(T), out var reason) && reason == Reason;

        /// <summary>Sets <see cref="Data"/> to the payload's JSON; set <see cref="Reason"/> first.</summary>
        /// <exception cref="ArgumentException">The payload type does not fit the reason; <see cref="Data"/> is left as it was.</exception>
        public void AddData<T>(T data) where T : GiveRewardDataBase
        {
            if (!IsDataValid<T>())
                throw new ArgumentException(INVALID_DATA_MESSAGE);
            Data = Serializer.ToJson(data);
        }

        /// <summary>The payload as <typeparamref name="T"/>, or null when T does not fit the reason or no payload was added.</summary>
        /// <exception cref="Newtonsoft.Json.JsonException">The payload text is not a <typeparamref name="T"/>.</exception>
        public readonly T Translate<T>() where T : GiveRewardDataBase =>
            IsDataValid<T>() && !string.IsNullOrEmpty(Data) ? Serializer.FromJson<T>(Data) : null;
    }
}
