using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Command
{
    /// <summary>The input of one command run. The caller owns the four records; a command keeps no reference to them.</summary>
    public class CommandArgs
    {
        private readonly string content;

        public CommandArgs(string content)
        {
            this.content = content;
        }

        public PlayerProfile Profile;
        public StoreConfig StoreConfig;
        public GameParam GameParam;
        public TutorialSteps TutorialSteps;

        public string RawContent => content;

        /// <exception cref="Newtonsoft.Json.JsonException">The argument text does not fit <typeparamref name="T"/>.</exception>
        public T GetContent<T>() => Serializer.FromJson<T>(content);

        /// <summary>The catalogue's items followed by the profile's daily deals, in a new list.</summary>
        public List<ShopItem> GetAllShopItems()
        {
            var items = new List<ShopItem>(StoreConfig?.ShopItem ?? Array.Empty<ShopItem>());
            if (Profile?.dailyDeals != null)
                items.AddRange(Profile.dailyDeals);
            return items;
        }
    }
}
