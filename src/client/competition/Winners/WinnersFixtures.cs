/*
 * Builds ready-made scenes of the winners page and its story players from fixed data. Every scene
 * goes through Winners, which sets the language, fills the global caches and then builds the page;
 * the two player scenes add a delayed call that opens a story on top. The data lives in the static
 * QCache, so a scene overwrites what an earlier one left there. Timestamps are counted back from
 * the current server time, which keeps ages and cooldowns the same on every run.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using Dominoes.Platform.Device;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRClient.Social;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The winners page and the story players with fixed data, for the screenshot tests and the scene browser
    /// (<c>--scene winners</c>). They stand in the Iranian build, where the page is not the global version's card.
    /// </summary>
    public static class WinnersFixtures
    {
        /// <summary>
        /// The atlas key under which Picture stores its drawing, so it is drawn once and then
        /// reused.
        /// </summary>
        public const string PICTURE = "StoryFixturePicture";
        /// <summary>
        /// One day in milliseconds: 24 × 60 × 60 × 1000.
        /// </summary>
        private const double DAY = 86_400_000;
        /// <summary>
        /// Mixes Latin and Persian names with one that contains markup, which reveals whether the
        /// page shows names as plain text.
        /// </summary>
        private static readonly string[] NAMES = ["Sara", "رضا", "Mina", "<i>Omid</i>", "لیلا", "Kian"];
        // Ids of their own: the pictures of the real catalogue may already be downloaded in this process.
        private static readonly string[] PRIZES = ["fixture_phone", "fixture_watch", "fixture_headphone", "fixture_powerbank"];

        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("winners", "the winners page: the story strip, the daily story ready, the first winners", s => Winners(s, "en", false)),
            ("winners-fa", "the winners page in Persian, the daily story on its cooldown", s => Winners(s, "fa", true)),
            ("story-player", "a video story in the story player", s => StoryPlayer(s, "en")),
            ("story-player-fa", "the daily story's picture, watched to its end and ready to claim, in Persian", s => DailyPlayer(s, "fa")),
        };

        /// <summary>The configuration with the daily story on, a level-6 player, 25 winners (two of three with an upload).</summary>
        public static void FillState(bool onCooldown)
        {
            // Must come first: the lines below write into the GameParam and OurProfile values and
            // need them to exist.
            ChatFixtures.FillState();
            // A fixed offset of 3:30 keeps local times independent of the machine's own time zone.
            DeviceInfo.BaseUtcOffset = () => new TimeSpan(3, 30, 0);
            var now = ServerTime.Now;
            QCache.GameParam.Value.StoryConfig = new StoryConfig
            {
                DailyStoryConfig = new DailyStoryConfig { RequiredLevel = 2, CooldownMilliSec = DAY, Reward = new Prize { Type = RewardType.Coin, Value = "20" } },
            };
            // On cooldown the last watch was 8 hours ago, leaving 16 of the 24; a timestamp of 0
            // lies so far back that the cooldown is long over.
            QCache.OurProfile.Value.StoryData = new PlayerStoryData { LastDailyStoryWatchedTimestamp = onCooldown ? now - DAY / 3 : 0 };
            // The titles are matched to PRIZES by position, so a fifth prize without a fifth title
            // would throw an index error.
            QCache.RemoteImagesConfig.Value = new RemoteImagesConfig
            {
                Images = PRIZES.Select((p, i) => new RemoteImage { ImageID = p, Title = new[] { "Phone", "Watch", "هدفون", "Power bank" }[i] }).ToHashSet(),
            };
            // The list is made once because the iterator creates new objects on each pass; this
            // way both caches hold the same records.
            var winners = Winners(now).ToList();
            QCache.AllPhysicalRewards.Value = winners;
            // Leaves out every third winner: of 25, the 8 with index 2, 5, up to 23 have no
            // upload, so 17 remain.
            QCache.AllPhysicalRewardsForUgc.Value = winners.Where(w => w.UGC != null).ToList();
            // A fixed seed makes later random picks repeat from run to run.
            RandomEx.Seed(7);
        }

        /// <summary>
        /// Yields the newest first, 1.5 days apart: index 0 won 1.5 days ago, index 24 won 37.5
        /// days ago. Uploads cycle through video, picture and none.
        /// </summary>
        public static IEnumerable<PhysicalReward> Winners(double now, int count = 25)
        {
            for (var i = 0; i < count; i++)
                yield return new PhysicalReward
                {
                    id = new Guid(i + 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, (byte)i),
                    PackageID = PRIZES[i % PRIZES.Length],
                    Timestamp = now - (i + 1) * 1.5 * DAY,
                    PlayerInfo = new PhysicalRewardPlayerInfo { Hid = "p-winner-" + i, Username = NAMES[i % NAMES.Length], AvatarId = (1 + i % 16).ToString(System.Globalization.CultureInfo.InvariantCulture) },
                    UGC = i % 3 == 2 ? null : new UserGeneratedContent
                    {
                        Type = i % 3 == 0 ? UserGeneratedContent.ContentType.Video : UserGeneratedContent.ContentType.Image,
                        Url = "clip://Prize" + i + "/6",
                    },
                };
        }

        private static void Winners(Scene scene, string language, bool onCooldown)
        {
            // Set before the page is built, so its texts and layout start out in the right
            // language.
            scene.World.Localizer.SetLanguage(language);
            FillState(onCooldown);
            UIComponentContainer.Create(scene);
            var canvas = Ui.Canvas(scene, "Canvas");
            Ui.Image(canvas.Node, "Background", "Background", Color.White).Node.Rect().Fill();
            WinnersPage.Build(Ui.Child(canvas.Node, "Page").Fill().Node);
        }

        private static void StoryPlayer(Scene scene, string language)
        {
            Winners(scene, language, false);
            // The delay gives the page time to create its strip, which is therefore looked up
            // inside the callback and not before.
            scene.World.Tweens.DelayedCall(1, () =>
            {
                var strip = StoryPanel.ActiveInstance;
                strip.ShowStory(strip.Stories[0], StoryPanel.SlideMode.None);
            });
        }

        private static void DailyPlayer(Scene scene, string language)
        {
            // Built without the cooldown, so that the daily story can be opened and claimed.
            Winners(scene, language, false);
            scene.World.Tweens.DelayedCall(0.2f, () =>
            {
                var daily = DailyStoryPanel.Instance;
                daily.ShowDailyStory(daily.dailyStoryItem);
                // Puts the local drawing into the opened player, then switches the claim button on
                // directly instead of waiting for the story to play out.
                daily.StoryPlayer.ShowPicture(Picture(), null);
                daily.StoryPlayer.ActivateClaimButton();
            });
        }

        /// <summary>A winner's photo stand-in: an evening sky with a domino standing in it.</summary>
        private static Sprite Picture() => ArtKit.Atlas.GetOrAdd(PICTURE, () =>
        {
            var pixmap = new Pixmap(180, 320);
            pixmap.Fill(Shapes.RoundedRect(0, 0, 180, 320, 0), Pixmap.Vertical(Palette.Hex("#F4A261"), Palette.Hex("#264653"), 0, 320));
            pixmap.Fill(Shapes.Circle(130, 80, 28), Pixmap.Solid(Palette.Hex("#FFE8A3")));
            pixmap.Fill(Shapes.RoundedRect(60, 150, 60, 120, 10), Pixmap.Solid(Palette.Surface));
            // The tile spans 150 to 270 in height, so the bar at 210 halves it: one pip on one
            // side, two on the other.
            pixmap.Fill(Shapes.Segment(new Vector2(66, 210), new Vector2(114, 210), 3), Pixmap.Solid(Palette.Ink));
            foreach (var (x, y) in new[] { (90f, 180f), (75f, 235f), (105f, 250f) })
                pixmap.Fill(Shapes.Circle(x, y, 6), Pixmap.Solid(Palette.Ink));
            return pixmap;
        });
    }
}
