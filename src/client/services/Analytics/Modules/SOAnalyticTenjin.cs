using Dominoes.Engine.Runtime;
using Dominoes.Platform.Analytics;
using Quorvel.Utility.Singleton;

namespace Quorvel.KRClient
{
    /// <summary>The Tenjin module: connects the attribution SDK once started; no record handlers.</summary>
    public sealed class SOAnalyticTenjin : SOAnalytic
    {
        protected override void StartService() => TenjinSceneObject._.Connect();
    }

    /// <summary>Keeps the Tenjin connection across scenes and connects again when the app comes back from a pause.</summary>
    public sealed class TenjinSceneObject : SingletonPersistantNewComponent<TenjinSceneObject>
    {
        public void Connect()
        {
            var instance = Tenjin.GetInstance(SdkKeys.Get(SdkKeys.TENJIN_API_KEY));
            instance.SetAppStoreType(AppStoreType.other);
            instance.Connect();
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (!paused)
                Connect();
        }
    }
}
