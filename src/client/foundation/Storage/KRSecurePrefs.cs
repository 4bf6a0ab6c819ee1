/*
 * Puts a layer of encryption over ClientEnvironment.Prefs; entry names stay in plain text. The
 * constructor splits the configured key into its parts, and OnEnable runs Init, which builds
 * privateKey from them. Until that has happened the setters throw, while the getters answer their
 * default. Typed setters turn the value into culture-independent text and end in SetString and
 * Encrypt; getters go back through TryDecrypt and parse the text.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Dominoes.Engine.Runtime.Storage;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The preference store with every value kept as Base64 of its DES cipher text. The eight-character key is a
    /// fixed prefix and suffix from the deployment setting <see cref="KEY_SETTING"/> around a random middle part
    /// drawn on first start and stored (under the setting's own middle part) in the preferences.
    /// </summary>
    public class KRSecurePrefs : ConfigAsset
    {
        /// <summary>The setting that holds the default key: two prefix, four middle and two suffix characters.</summary>
        public const string KEY_SETTING = "SECURE_PREFS_KEY";
        private const int KEY_LENGTH = 8;
        /// <summary>
        /// The upper bound is exclusive, so a draw lies in 1000 to 9999 and has four digits.
        /// </summary>
        private const int RAND_MIN = 1000, RAND_MAX = 10000;

        public string PRIVATE_KEY_PREFIX;
        public string PRIVATE_KEY_RAND;
        public string PRIVATE_KEY_SUFFIX;
        public string privateKey;
        public bool isInit;
        public string RAND_KEY;
        public bool logErrorsEnabled;

        public KRSecurePrefs()
        {
            RAND_KEY = "KRSP_RAND";
            var key = ClientSettings.Get(KEY_SETTING);
            // Eight ASCII characters become the eight bytes a DES key takes. With anything else
            // the constructor leaves the three parts unset, which Init reports.
            if (key == null || key.Length != KEY_LENGTH || !Ascii.IsValid(key)) return;
            PRIVATE_KEY_PREFIX = key[..2];
            PRIVATE_KEY_RAND = key[2..6];
            PRIVATE_KEY_SUFFIX = key[6..];
        }

        private static PreferenceStore Prefs => ClientEnvironment.Prefs;

        protected internal override void OnEnable()
        {
            if (!isInit) Init();
        }

        public void Init()
        {
            if (PRIVATE_KEY_RAND == null)
            {
                PlatformLog.Error("KRSecurePrefs: the setting " + ClientSettings.ENVIRONMENT_PREFIX + KEY_SETTING + " of eight ASCII characters is missing; protected preferences are off");
                return;
            }
            // The stored middle part is itself encrypted with the default key, so that key must be
            // in place before GetString can read it.
            privateKey = PRIVATE_KEY_PREFIX + PRIVATE_KEY_RAND + PRIVATE_KEY_SUFFIX;
            // Null means no entry yet; an entry that does not decrypt comes back as the empty
            // string. That difference decides below whether a loss is logged.
            var stored = Prefs.HasKey(RAND_KEY) ? GetString(RAND_KEY) : null;
            if (stored is { Length: 4 } && Ascii.IsValid(stored))
            {
                privateKey = PRIVATE_KEY_PREFIX + stored + PRIVATE_KEY_SUFFIX;
            }
            else
            {
                // A middle part that does not read back would give a key of the wrong length: draw a new one.
                if (stored != null) PlatformLog.Error("KRSecurePrefs: the stored key part is unreadable; values protected before are lost");
                var middle = RandomNumberGenerator.GetInt32(RAND_MIN, RAND_MAX);
                // Must run while privateKey still has the default middle part, because the next
                // start reads this entry with that key. Once privateKey changes, the entry could
                // not be written in a form Init can read back.
                SetInt(RAND_KEY, middle);
                privateKey = PRIVATE_KEY_PREFIX + middle.ToString(CultureInfo.InvariantCulture) + PRIVATE_KEY_SUFFIX;
            }
            isInit = true;
        }

        public bool isInitialized() => isInit;

        public void setLogErrorsEnabled(bool state) => logErrorsEnabled = state;

        public void SetString(string key, string val) => Prefs.SetString(key, Encrypt(val));
        public void SetInt(string key, int val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));
        /// <summary>
        /// Invariant text keeps 1.5 as "1.5" on a device whose language writes a decimal comma, so
        /// GetFloat can parse it after a language change.
        /// </summary>
        public void SetFloat(string key, float val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));
        public void SetBool(string key, bool val) => SetInt(key, val ? 1 : 0);

        public string GetString(string key) => GetString(key, "");

        public string GetString(string key, string defaultValue)
        {
            var text = Prefs.GetString(key, defaultValue);
            // For an absent key the text is the caller's own default, which is not cipher text and
            // must not reach TryDecrypt.
            if (string.IsNullOrEmpty(text) || text == defaultValue) return defaultValue;
            return TryDecrypt(text, out var plain) ? plain : defaultValue;
        }

        public int GetInt(string key) => GetInt(key, 0);
        public int GetInt(string key, int defaultValue) =>
            TryGetNumber(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

        public float GetFloat(string key) => GetFloat(key, 0f);
        public float GetFloat(string key, float defaultValue) =>
            TryGetNumber(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

        public bool GetBool(string key) => GetBool(key, false);
        /// <summary>
        /// Only a stored 1 is true: a stored 2 gives false, not defaultValue, which is kept for
        /// entries that are absent, unreadable or not a whole number.
        /// </summary>
        public bool GetBool(string key, bool defaultValue) =>
            TryGetNumber(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v == 1 : defaultValue;

        public bool HasKey(string key) => Prefs.HasKey(key);
        public void DeleteKey(string key) => Prefs.DeleteKey(key);
        public void DeleteAll() => Prefs.DeleteAll();
        public void Save() => Prefs.Save();

        /// <summary>Moves plain entries under protected keys; each row is (old key, new key, "int" | "float" | text).</summary>
        internal void securePlainEntries(string[][] keynames, bool deleteOldKeys)
        {
            foreach (var row in keynames)
            {
                var (oldKey, newKey, type) = (row[0], row[1], row[2]);
                switch (type)
                {
                    case "int":
                        var i = Prefs.GetInt(oldKey);
                        // The old entry goes before the new one is written, so a row may name the
                        // same key twice; in the other order the fresh value would be deleted.
                        if (deleteOldKeys) Prefs.DeleteKey(oldKey);
                        SetInt(newKey, i);
                        break;
                    case "float":
                        var f = Prefs.GetFloat(oldKey);
                        if (deleteOldKeys) Prefs.DeleteKey(oldKey);
                        SetFloat(newKey, f);
                        break;
                    default:
                        var s = Prefs.GetString(oldKey);
                        if (deleteOldKeys) Prefs.DeleteKey(oldKey);
                        SetString(newKey, s);
                        break;
                }
            }
            Prefs.Save();
        }

        private bool TryGetNumber(string key, out string text)
        {
            var stored = Prefs.GetString(key, "");
            text = null;
            return stored.Length > 0 && TryDecrypt(stored, out text);
        }

        private string Encrypt(string text)
        {
            using var des = CreateCipher();
            // Null is stored as empty text. Padding still fills one eight-byte block, giving 12
            // Base64 characters, so an entry set to "" differs from an absent one and reads back
            // as "".
            return Convert.ToBase64String(des.EncryptEcb(Encoding.UTF8.GetBytes(text ?? ""), PaddingMode.PKCS7));
        }

        /// <summary>
        /// Answers false, with text null, when the input is not Base64, when its length or padding
        /// does not fit the key, or when CreateCipher has no key. Other exceptions pass through.
        /// </summary>
        private bool TryDecrypt(string cipherText, out string text)
        {
            text = null;
            try
            {
                using var des = CreateCipher();
                text = Encoding.UTF8.GetString(des.DecryptEcb(Convert.FromBase64String(cipherText), PaddingMode.PKCS7));
                return true;
            }
            catch (Exception e) when (e is FormatException or CryptographicException or InvalidOperationException)
            {
                if (logErrorsEnabled) PlatformLog.Error(e.ToString());
                return false;
            }
        }

        // DES keeps values stored by earlier versions readable; the preferences hold nothing that needs more.
#pragma warning disable SYSLIB0021, CA5351
        private DES CreateCipher()
        {
            if (privateKey == null) throw new InvalidOperationException("KRSecurePrefs has no key; set " + ClientSettings.ENVIRONMENT_PREFIX + KEY_SETTING);
            var des = DES.Create();
            des.Key = Encoding.ASCII.GetBytes(privateKey);
            return des;
        }
#pragma warning restore SYSLIB0021, CA5351
    }
}
