using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Image = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient.Dormant
{
    /// <summary>Text files shipped with the client.</summary>
    public static class FileInterface
    {
        /// <summary>The text of a shipped file; a missing one is logged and gives none.</summary>
        public static string LoadResourceTextfile(string path, ContentFolder content = null)
        {
            content ??= World.Current?.Assets.Content;
            if (content != null && content.TryRead(path, out var text)) return text;
            PlatformLog.Error($"No built-in text file at '{path}'");
            return null;
        }
    }

    /// <summary>The battle game's own names and descriptions, read once from its shipped table.</summary>
    public sealed class Localization
    {
        public const string RESOURCE = "ConfigFiles/Localization";
        public const string NOT_DEFINED = "Not Defined!";

        private static Localization _instance;

        private readonly IReadOnlyDictionary<string, string> _values;

        public Localization(IReadOnlyDictionary<string, string> values) => _values = values;

        public static Localization Instance => _instance ??= Read(FileInterface.LoadResourceTextfile(RESOURCE));

        /// <summary>A table from its JSON text; unreadable text gives an empty table (every key then reads <see cref="NOT_DEFINED"/>).</summary>
        public static Localization Read(string json)
        {
            if (json == null) return new Localization(new Dictionary<string, string>());
            try
            {
                return new Localization(Serializer.FromJson<Dictionary<string, string>>(json) ?? new Dictionary<string, string>());
            }
            catch (Newtonsoft.Json.JsonException e)
            {
                PlatformLog.Error($"The table '{RESOURCE}' is unreadable: {e.Message}");
                return new Localization(new Dictionary<string, string>());
            }
        }

        /// <summary>Forgets the table, so the next use reads it again.</summary>
        internal static void Forget() => _instance = null;

        public string getTitle(string name) => getValue(name + "_Name");

        public string getDescription(string name) => getValue(name + "_Description");

        public string getValue(string key) => key != null && _values.TryGetValue(key, out var value) ? value : NOT_DEFINED;
    }

    /// <summary>One reward of a package: its picture and its name's term.</summary>
    public sealed class RewardView
    {
        public string packageID;
        public Sprite rewardImage;
        public string rewardNameLocalized;
    }

    public sealed class RewardsSO : ConfigAsset
    {
        public List<RewardView> rewards = [];
    }

    /// <summary>A row of the battle game's trophy board; the top three show their medal.</summary>
    public sealed class PanelLeaderboardRow : Component
    {
        public Sprite[] _rankSprites = [];
        public Image rankImage;
        public Label rankText, usernameText, trophyText;
        public Node row, _greenBack;

        public void SetRow(Quorvel.KRShared.PacketTypes.LeaderboardItem item, int rank)
        {
            bool medal = rank >= 1 && rank <= 3 && rank <= _rankSprites.Length;
            if (rankImage != null)
            {
                if (medal) rankImage.Sprite = _rankSprites[rank - 1];
                rankImage.Node.SetActive(medal);
            }
            if (rankText != null) rankText.Text = rank.ToString(CultureInfo.InvariantCulture);
            usernameText?.ShowPlayerText(item?.username ?? "");
            if (trophyText != null) trophyText.Text = (item?.trophy ?? 0).ToString(CultureInfo.InvariantCulture);
            row?.SetActive(true);
        }

        public void setBackGreen() => _greenBack?.SetActive(true);

        public void Clicked() { }
    }

    // Leftovers of the battle game whose operations do nothing.
    public sealed class PieceProfile : Component { }
    public sealed class EndController : Component { }
    public sealed class TaskField : Component { }
    public sealed class TimerPacketHandler : Component { }
    public sealed class BattleEnemyInfo : Component { }
    public sealed class IGNHChestSceneObject : Component { }
    public sealed class SplashHelper : Component { }
}
