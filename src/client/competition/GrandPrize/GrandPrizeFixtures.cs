/*
 * Builds the lottery screen from fixed data, without a server reply. Each entry of ALL calls
 * Screen, which sets the language, fills the shared QCache state, builds the screen and hands a
 * FixtureStarter the action that brings it to the wanted opening. Throw and RollAll make the
 * replies that the roller and the summary panel are fed. Throw reads the profile from QCache, so
 * FillState has to run before either of them.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The lottery screen with fixed data, for the screenshot tests and the scene browser: the dice at rest after
    /// a throw with the server's faces painted on them, and a prize's jigsaw half uncovered.
    /// </summary>
    public static class GrandPrizeFixtures
    {
        public const string WATCH = "gp_watch_2026";
        /// <summary>
        /// SEED starts the generator given to the screen, so its random draws repeat from run to
        /// run.
        /// </summary>
        public const int DICE_FRAMES = 200, JIGSAW_FRAMES = 40, SEED = 11;
        /// <summary>
        /// In milliseconds, the unit the server clock is synced in.
        /// </summary>
        private const double DAY = 24 * 3_600_000;

        /// <summary>
        /// PRIZES is initialised after this list, which does no harm: the lambdas only touch it
        /// when a scene is built.
        /// </summary>
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("grand-prize-dice", "the lottery dice at rest after a throw, the server's faces on top", s => Screen(s, "fa", Opening.Throw)),
            ("grand-prize-jigsaw", "a grand prize's jigsaw half uncovered", s => Screen(s, "en", Opening.Jigsaw)),
            ("grand-prize-summary", "the summary after rolling all dice", s => Screen(s, "en", Opening.Summary)),
        };

        /// <summary>
        /// The piece counts are squares because the jigsaw's side is their root: 49 gives 7 x 7, 4
        /// gives 2 x 2. The lottery has no jigsaw and so counts 0.
        /// </summary>
        private static readonly (string Id, string Title, int Pieces, Color Color)[] PRIZES =
        {
            (GrandPrizeDTO.GRAND_LOTTERY_ID, "قرعه‌کشی بزرگ", 0, Palette.Gold),
            ("gp_phone_2026", "گوشی هوشمند", 49, Palette.GemDark),
            (WATCH, "ساعت هوشمند", 36, Palette.Primary),
            ("gp_headphone_2026", "هدفون بی‌سیم", 25, new Color(0.6f, 0.3f, 0.8f)),
            ("gp_powerbank_2026", "پاوربانک", 16, Palette.Accent),
            ("gp_speaker_2026", "بلندگوی بی‌سیم", 9, Palette.Gem),
            ("gp_giftcard_2026", "کارت هدیه", 4, Palette.Danger),
        };

        /// <summary>Puts the fixture's configuration, prizes and profile into the state store, with a picture per prize.</summary>
        public static void FillState()
        {
            // The lottery's end below is counted from ServerTime.Now, so the clock must be set
            // first. A clock already synced is kept; otherwise the local UTC time stands in for
            // the server's answer.
            if (!ServerTime.IsInitialized)
            {
                ServerTime.MarkRequestTime();
                ServerTime.Sync(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            }
            // The lottery ends 3 days and 5 hours from now, 277,200,000 ms, so this value moves
            // with the clock while the rest is fixed. With 100 points per ticket, the profile's 40
            // points fill the bar to 0.4.
            QCache.GameParam.Value = new GameParam
            {
                grandPrizeXSerie = [1, 2, 5, 10], grandPrizeLotteryTickerRequiredPoints = 100,
                grandLotteryEndTime = (long)(ServerTime.Now + 3 * DAY + 5 * 3_600_000),
            };
            // One id serves as icon, image and banner, so the single picture remembered for each
            // prize below answers for all three.
            QCache.ActiveGrandPrizes.Value = PRIZES.Select(p => new GrandPrizeDTO
            {
                grandPrizeId = p.Id, title = p.Title, requiredToke = p.Pieces, iconID = p.Id, imageID = p.Id, bannerID = p.Id,
            }).ToList();
            // The watch has 18 of its 36 pieces, which makes the half uncovered jigsaw. The
            // headphone, power bank and speaker have no entry on purpose of none being needed: a
            // lookup for them finds null and counts as no progress.
            QCache.OurProfile.Value = new PlayerProfile
            {
                hid = "fixture-self", username = "You", level = 9, dice = 37, gem = 340,
                grandPrizesInfo =
                [
                    new GrandPrizeInfo { prizeId = GrandPrizeDTO.GRAND_LOTTERY_ID, visualProgress = 2, progressCounter = 40 },
                    new GrandPrizeInfo { prizeId = "gp_phone_2026", visualProgress = 7, jigsawSeed = 5 },
                    new GrandPrizeInfo { prizeId = WATCH, visualProgress = 18, jigsawSeed = 20261228 },
                    new GrandPrizeInfo { prizeId = "gp_giftcard_2026", visualProgress = -1 },
                ],
            };
            foreach (var (id, _, _, color) in PRIZES)
                SODownloadItem.Shared.Remember(id, Picture(id, color));
            ClientEnvironment.Prefs?.SetString(DiceRoller.UPDATE_PANEL_KEY, "");
        }

        // A round badge in the prize's colour with a white mark, standing in for the downloaded picture.
        private static Sprite Picture(string id, Color color)
        {
            var name = "Fixture_" + id;
            // The atlas outlives a single scene, so a picture painted by an earlier FillState is
            // reused and its name is not added twice.
            if (!ArtKit.Atlas.Contains(name))
            {
                var pixmap = new Pixmap(64, 64);
                pixmap.Fill(Shapes.RoundedRect(2, 2, 60, 60, 14), Pixmap.Solid(color));
                // The lottery gets a round mark and the other prizes an upright one, so it can be
                // told apart by shape as well as by colour.
                var mark = id == GrandPrizeDTO.GRAND_LOTTERY_ID ? Shapes.Circle(32, 32, 16) : Shapes.RoundedRect(20, 14, 24, 36, 6);
                pixmap.Fill(mark, Pixmap.Solid(Color.White));
                ArtKit.Atlas.Add(name, pixmap);
            }
            return ArtKit.Get(name);
        }

        /// <summary>A throw with three different faces, the lottery on the third die.</summary>
        public static RollDiceResponse Throw() => new()
        {
            diceFacePrizeId = [WATCH, "gp_phone_2026", GrandPrizeDTO.GRAND_LOTTERY_ID],
            grandPrizesInfo = QCache.OurProfile.Value.grandPrizesInfo,
            grandPrizesInfoProgress = [],
            diceAfter = 36,
            gemAfter = 340,
        };

        /// <summary>
        /// Chooses what Screen's starter does: Jigsaw and Summary have their own cases, and Throw
        /// falls to the default.
        /// </summary>
        private enum Opening { Throw, Jigsaw, Summary }

        /// <summary>What three prizes and the lottery gained over a roll-all.</summary>
        public static RollDiceResponse RollAll() => Throw() with
        {
            grandPrizesInfoProgress =
            [
                new GrandPrizeInfo { prizeId = GrandPrizeDTO.GRAND_LOTTERY_ID, visualProgress = 1, progressCounter = 130 },
                new GrandPrizeInfo { prizeId = WATCH, visualProgress = 2 },
                new GrandPrizeInfo { prizeId = "gp_phone_2026", visualProgress = 1 },
                new GrandPrizeInfo { prizeId = "gp_speaker_2026", visualProgress = 3 },
            ],
            diceAfter = 0,
        };

        /// <summary>
        /// The order matters: the state is filled before the screen is built, and the starter has
        /// its action before the room is activated.
        /// </summary>
        private static void Screen(Scene scene, string language, Opening opening)
        {
            scene.World.Localizer.SetLanguage(language);
            FillState();
            var canvas = Ui.Canvas(scene, "GrandPrizeCanvas");
            var room = Ui.Panel(canvas.Node, "GrandPrizePanel", "Night");
            room.Type = ImageType.Simple;
            room.Node.Rect().Fill();
            var roller = GrandPrizeScreen.Build(room.Node, () => { }, new Random(SEED));
            // Handed over as a callback, so the opening does not run here while the screen is
            // still being put together.
            room.Node.AddComponent<FixtureStarter>().Begin = () =>
            {
                switch (opening)
                {
                    case Opening.Jigsaw:
                        // The index is looked up in the same list the view reads. Passing false
                        // opens the jigsaw as a plain viewing, with the forward button hidden.
                        roller.OpenLeaderBoard(QCache.ActiveGrandPrizes.Value.FindIndex(p => p.grandPrizeId == WATCH), false);
                        break;
                    case Opening.Summary:
                        roller.skipPanel.Node.SetActive(true);
                        // The panel takes the dice spent from the profile, so it shows 37 and not
                        // the reply's 0. Of the four progress entries the lottery's gives the 130
                        // points and the other three fill a row each.
                        roller.skipPanel.InitPanel(RollAll());
                        break;
                    default:
                        roller.RollResponseRecieved(Throw());
                        break;
                }
            };
            room.Node.SetActive(true);
        }
    }
}
