using Quorvel.KRClient;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;

/// <summary>
/// A configuration asset of which the first loaded is the instance. Writing the instance copies the given
/// asset's serialised fields into it, so every holder keeps the same object.
/// </summary>
public abstract class SingletonDataAsset<T> : ConfigAsset where T : SingletonDataAsset<T>
{
    private static T __;

    public static T _
    {
        get => __;
        set => Overwrite(value, __);
    }

    protected internal override void OnEnable()
    {
        KeepLoaded = true;
        if (__ == null) __ = (T)this;
        else if (__ != this) PlatformLog.Error("Two version of " + name + " exists in this project");
    }

    protected internal override void OnDisable() => KeepLoaded = false;

    private static void Overwrite(T source, T target) => Serializer.OverwtriteObject(Serializer.ToJson(source), target);
}
