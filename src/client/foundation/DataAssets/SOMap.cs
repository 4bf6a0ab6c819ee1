using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRShared;
using EngineColor = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient
{
    /// <summary>A designer's keyed table with a default; a lookup walks the entries in order.</summary>
    public class SOMap<TKey, TValue> : ConfigAsset
    {
        public bool testValues;
        public TValue defaultValue;
        public Map<TKey, TValue>[] _map = [];

        public Map<TKey, TValue>[] Map => _map;

        public TValue this[TKey key] => GetValue(key);

        /// <summary>The value of the first entry with the key, or <see cref="defaultValue"/>.</summary>
        public TValue GetValue(TKey key)
        {
            TryToGetValue(key, out var value);
            return value;
        }

        public bool TryToGetValue(TKey key, out TValue value)
        {
            // The key type's own equality: ordinal for text, the member for enumerations.
            foreach (var entry in _map)
            {
                if (!EqualityComparer<TKey>.Default.Equals(entry.Key, key)) continue;
                value = entry.Value;
                return true;
            }
            value = defaultValue;
            return false;
        }
    }

    /// <summary>A table keyed by arena id that falls back to its last entry.</summary>
    public class SOMapArenaBase<T> : ConfigAsset
    {
        public SerializedTuple<string, T>[] _map = [];
        public string _selectedArena;

        public T this[string id]
        {
            get
            {
                foreach (var entry in _map)
                    if (string.Equals(entry.Item1, id, StringComparison.Ordinal)) return entry.Item2;
                return _map[^1].Item2;
            }
        }

        public T this[int index] => _map[Math.Min(index, _map.Length - 1)].Item2;

        /// <summary>The designer's selected arena; the profile carries no arena of its own to choose another.</summary>
        public T CurrentArena => this[_selectedArena];
    }

    public class SOMapArenaColor : SOMapArenaBase<EngineColor> { }
    public class SOMapArenaMaterial : SOMapArenaBase<Material> { }
    public class SOMapArenaTemplate : SOMapArenaBase<Template> { }
    public class SOMapArenaSprite : SOMapArenaBase<Sprite> { }

    public class SOMapColorRarity : SOMap<RarityType, EngineColor> { }
    public class SOMapLocalizeItemClass : SOMap<ItemClass, LocalizedTerm> { }
    public class SOMapLocalizeProfileParameter : SOMap<PlayerProfileParameter, LocalizedTerm> { }
    public class SOMapLocalizeRarity : SOMap<RarityType, LocalizedTerm> { }
    public class SOMapLocalizeReward : SOMap<RewardType, LocalizedTerm> { }
    public class SOMapLocalizeWeaponType : SOMap<WeaponType, LocalizedTerm> { }
    public class SOMapTemplateKeyBarType : SOMap<KeyBarType, Template> { }
    public class SOMapTemplateString : SOMap<string, Template> { }
    public class SOMapTemplateWeaponType : SOMap<WeaponType, Template> { }
    public class SOMapRarityTemplate : SOMap<RarityType, Template> { }
    public class SOMapSpriteCurrency : SOMap<ShopCurrency, Sprite> { }
    public class SOMapSpriteID : SOMap<string, Sprite> { }
    public class SOMapSpriteItemClass : SOMap<ItemClass, Sprite> { }
    public class SOMapSpriteRarity : SOMap<RarityType, Sprite> { }
    public class SOMapSpriteStatusEnum : SOMap<StatusEnum, Sprite> { }
    public class SOMapSpriteString : SOMap<string, Sprite> { }

    public class SOMapRewardtypeSprite : SOMap<RewardType, Sprite>
    {
        public Sprite defaultSprite;

        public Sprite DefaultSprite => defaultSprite;
    }

    /// <summary>Chest templates by chest type, read by the chest panel itself.</summary>
    public class SOMapChestTypeSprite : ConfigAsset
    {
        public SerializedTuple<ChestType, Template>[] Map = [];
    }
}
