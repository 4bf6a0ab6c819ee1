using Dominoes.Engine.Runtime;
using Newtonsoft.Json;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

/// <summary>A badge on a menu button that re-evaluates itself whenever the own profile changes.</summary>
public abstract class InGameNotificationBaseObject : Component
{
    public static PlayerProfile Profile => QCache.OurProfile.Value;

    protected override void OnEnable()
    {
        QCache.OurProfile.OnChanged += Init;
        Init();
    }

    protected override void OnDisable() => QCache.OurProfile.OnChanged -= Init;

    public abstract void Init();
}

/// <summary>The profile button's badge: shown while the player has achievements not yet seen.</summary>
public sealed class InGameNotificationProfile : InGameNotificationBaseObject
{
    public Node indicator;
    public SOInGameNotificationBadgeCounter counter;

    public override void Init() => indicator?.SetActive(counter != null && counter.GetNewBadges() > 0);

    public void ProfileOpened()
    {
        indicator?.SetActive(false);
        counter?.UpdateCache();
    }
}

/// <summary>
/// One remembered value in the preference store under the asset's name, as JSON. After a successful account
/// link everything the profile holds counts as seen.
/// </summary>
public abstract class SOInGameNotificationCacheBase<T> : ConfigAsset
{
    public abstract T GetCurrentValue();

    public abstract string GetDefaultValue();

    public void UpdateCache() => UpdateCache(GetCurrentValue());

    public void UpdateCache(T value)
    {
        var prefs = ClientEnvironment.Prefs;
        prefs.SetString(name, Serializer.ToJson(value));
        prefs.Save();
    }

    public T GetCache()
    {
        var prefs = ClientEnvironment.Prefs;
        var text = prefs.HasKey(name) ? prefs.GetString(name) : GetDefaultValue();
        try
        {
            return Serializer.FromJson<T>(text);
        }
        catch (JsonException e)
        {
            Log.Error($"{name}: the stored badge value does not read ({e.Message})", "Badges");
            return Serializer.FromJson<T>(GetDefaultValue());
        }
    }

    protected internal override void OnEnable() => QCache.LinkAccountResult.OnChanged += LinkChanged;

    protected internal override void OnDisable() => QCache.LinkAccountResult.OnChanged -= LinkChanged;

    private void LinkChanged()
    {
        if (QCache.LinkAccountResult.Value.Item2)
            UpdateCache();
    }
}

/// <summary>The achievement counter behind the profile badge.</summary>
public sealed class SOInGameNotificationBadgeCounter : SOInGameNotificationCacheBase<int>
{
    public override int GetCurrentValue() => QCache.OurProfile.Value?.achievements?.Count ?? 0;

    public override string GetDefaultValue() => "0";

    /// <summary>Achievements gained since the count was last stored; opening the profile makes it 0.</summary>
    public int GetNewBadges() => Math.Max(0, GetCurrentValue() - GetCache());
}
