using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.Utility.Singleton;

namespace LoginScene
{
    /// <summary>Writes a packed copy of the own profile to "/KR_" + its id in the data folder whenever the app loses focus.</summary>
    public class ProfileLocalSave : SingletonPersistantExistingComponent<ProfileLocalSave>
    {
        private const string SECTION = "ProfileLocalSave";
        private const string FILE_PREFIX = "/KR_";

        protected override void OnApplicationFocus(bool focused)
        {
            if (focused) return;
            var profile = QCache.OurProfile.Value;
            if (profile == null) return;
            var id = profile.hid ?? "";
            // The id comes from the server: it names one file beside the others, never a folder.
            if (id.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || id.Contains('/') || id.Contains('\\'))
            {
                Log.Error("The profile id \"" + id + "\" cannot name a backup file; nothing was written", SECTION);
                return;
            }
            try
            {
                ClientEnvironment.DataFolder.WriteText(FILE_PREFIX + id, Encryption.Encode(Serializer.ToJson(profile)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Writing the profile backup failed: " + e.Message, SECTION);
            }
        }
    }
}
