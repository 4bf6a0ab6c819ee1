/*
 * Builds two scenes that show game widgets with hard-coded values, so they can be looked at
 * without a battle being played. Each scene method makes a backdrop node and passes it to private
 * builders, which create the images and labels by hand. The order of wiring matters: a widget's
 * references are filled in first, then it is added to its node, and only then are its methods
 * called. Rows are placed by fixed offsets from the top, so making one taller means moving those
 * below it. Most state lives in the scene, but the crown row writes to the shared battle cache and
 * the arena terms go into the world's localizer.
 */
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Dormant;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient
{
    /// <summary>The earlier battle game's widgets as scenes of the browser, each driven once with fixed values.</summary>
    public static class DormantFixtures
    {
        private static readonly Color Caption = new(0.7f, 0.75f, 0.85f);
        private static readonly Color Track = new(0.3f, 0.33f, 0.4f);

        /// <summary>The arena's name with its number, as the battle game's sheet had it.</summary>
        public static readonly (string Key, string En, string Fa)[] ArenaTerms =
        [
            (Utilities.GetArenaNameLocalizationKey(0), "Arena {[ARENA_INDEX]}", "میدان {[ARENA_INDEX]}"),
        ];

        /// <summary>The bar family, the energy bar and the weapons level; the bars change one frame after they start.</summary>
        public static void BarsScene(Scene scene)
        {
            var root = DevToolsFixtures.Backdrop(scene, "DormantWidgetsScene");
            root.AddComponent(new TestScene());
            // Rows are 90 apart: the caption sits at y and its track 40 lower and 30 high, so the
            // row at -70 has its track from -110 to -140 and the next caption starts at -160.
            var ours = Bar(root, new HealthBar(), "Health (ours)", -70, HUDParams.OurHealthBarColor);
            var theirs = Bar(root, new HealthBar(), "Health (theirs)", -160, HUDParams.TheirHealthBarColor);
            var ship = ShipBar(root, -250);
            var tower = Bar(root, new TowerBar { GlowLightValue = 0.35f, GlowTime = 1, DiffTime = 1 }, "Tower", -340, new Color(0.95f, 0.75f, 0.3f), diff: true);
            var unit = Bar(root, new UnitBar { DiffTime = 1 }, "Unit", -430, new Color(0.55f, 0.85f, 0.45f), diff: true);
            var energy = EnergyRow(root, -520);
            var weapons = Ui.Label(root, "", 30, Color.White, bold: true);
            weapons.Node.Rect().Anchor(AnchorPreset.Top, 400, 50, 0, -650);
            // The component sits on the same node as the label it writes to; the label starts
            // empty and gets its text from the call in the delayed step below.
            var level = new WeaponsSystemsLevel { level = weapons };
            weapons.Node.AddComponent(level);
            Ui.Label(root, "Weapons level", 24, Caption).Node.Rect().Anchor(AnchorPreset.Top, 400, 36, 0, -610);
            // The calls wait in a closure over the widgets built above, so the scene is complete
            // and has passed a frame with the starting values before anything changes. Calling
            // them directly here would drop that starting state.
            scene.World.Routines.Start(NextFrame(() =>
            {
                ours.setValue(0.8f, 1.5f, false);
                theirs.setValue(0.35f, 1, false);
                ship.setValue(0.45f, 1, false);
                tower.setValue(0.6f, 1, true);
                tower.SetLevel(0);
                unit.setValue(0.5f, 1, false);
                unit.SetLevel(4);
                // Spending comes before adding, so both paths of the energy bar run within the
                // same frame, one on the result of the other.
                energy.useEnergy(0.2f);
                energy.addValue(0.4f);
                level.SetLevelNumber(0);
            }));
        }

        /// <summary>
        /// An iterator: nothing in it runs until the routine is advanced. The first advance stops
        /// at the yield, the next one runs the action once and ends the routine.
        /// </summary>
        private static IEnumerator NextFrame(Action act)
        {
            yield return null;
            act();
        }

        /// <summary>A captioned track with the bar's fill, its value text, and for trailing bars a pale difference fill below the fill.</summary>
        private static T Bar<T>(Node root, T bar, string caption, float y, Color color, bool diff = false) where T : GenericBar
        {
            Ui.Label(root, caption, 24, Caption).Node.Rect().Anchor(AnchorPreset.Top, 400, 36, 0, y);
            var track = Ui.Image(root, caption + " track", "White", Track);
            track.Node.Rect().Anchor(AnchorPreset.Top, 360, 30, 0, y - 40);
            // Created before the fill because later siblings are drawn over earlier ones; the
            // other way round the pale trail would cover the bar. It stays null for bars without a
            // trail.
            var trail = diff ? Filled(track.Node, "Diff", new Color(1, 1, 1, 0.55f)) : null;
            bar.bar = Filled(track.Node, "Fill", color);
            // Maps the glow value to the material's brightness, so code that sets the glow on the
            // material makes the fill brighter. The bars built here get this material whatever
            // their type, each from a shader of its own.
            bar.bar.Material = new MaterialShader("BarGlow").Map(TowerBar.GLOW, Material.BRIGHTNESS).CreateMaterial();
            var text = Ui.Label(track.Node, "", 22, Color.White, bold: true);
            text.Node.Rect().Fill();
            bar.LevelTextTransform = text;
            // A UnitBar takes its trail in a different field from the other bars and also needs a
            // frame and a level label, so it is wired apart. Its trail must not go to ImgDiffFill
            // as well.
            if (bar is UnitBar unit)
            {
                unit.ImgDiffFillSliced = trail;
                // The frame is 12 larger than the 360 by 30 track both ways and starts 6 higher,
                // which leaves an even border of 6 around it. It hangs on the root, beside the
                // track rather than inside it.
                unit.BarAndFrameTransform = Ui.Image(root, caption + " frame", "PanelOutline", Color.White, ImageType.Sliced).Node;
                unit.BarAndFrameTransform.Rect().Anchor(AnchorPreset.Top, 372, 42, 0, y - 34);
                unit.Level = Ui.Label(root, "", 24, Color.White, bold: true);
                // The track reaches 180 to the right of the centre and the frame 186; a label 40
                // wide centred at 220 begins at 200, clear of both.
                unit.Level.Node.Rect().Anchor(AnchorPreset.Top, 40, 30, 220, y - 40);
            }
            else bar.ImgDiffFill = trail;
            // Added last, so whatever the bar does on being added already finds its images and
            // text.
            track.Node.AddComponent(bar);
            return bar;
        }

        private static Image Filled(Node parent, string name, Color color)
        {
            // The Filled image type lets the bar show a part of the image by its fill amount,
            // while the rectangle keeps the full size of the track.
            var fill = Ui.Image(parent, name, "White", color, ImageType.Filled);
            fill.Node.Rect().Fill();
            return fill;
        }

        /// <summary>A ship's health: the fill and the trailing difference are drawn by their materials' health values.</summary>
        private static ShipHealthBar ShipBar(Node root, float y)
        {
            Ui.Label(root, "Ship health", 24, Caption).Node.Rect().Anchor(AnchorPreset.Top, 400, 36, 0, y);
            var track = Ui.Image(root, "Ship track", "White", Track);
            track.Node.Rect().Anchor(AnchorPreset.Top, 360, 30, 0, y - 40);
            // Captures the track, so both layers become its children and cover it fully. These are
            // plain images, unlike those of the other bars: the length comes from the material,
            // where the given health property is mapped to the fill.
            Image Layer(string name, Color color, string property)
            {
                var image = Ui.Image(track.Node, name, "White", color);
                image.Node.Rect().Fill();
                image.Material = new MaterialShader(name).Map(property, Material.FILL).Map(ShipHealthBar.DAMAGE_PULSE, Material.BRIGHTNESS).CreateMaterial();
                // Starts the layer full, so the ship shows whole health until the first setValue.
                image.Material.SetFloat(property, 1);
                return image;
            }
            // The difference layer comes first so that the health layer is drawn over it, and only
            // the part just lost stays visible.
            var diff = Layer("Diff", new Color(1, 0.85f, 0.85f), ShipHealthBar.HEALTH_DIFF);
            var fill = Layer("Fill", new Color(0.85f, 0.3f, 0.35f), ShipHealthBar.HEALTH);
            var text = Ui.Label(track.Node, "", 22, Color.White, bold: true);
            text.Node.Rect().Fill();
            var bar = new ShipHealthBar { _fillImage = fill, _diffImage = diff, LevelTextTransform = text, DiffTime = 1 };
            track.Node.AddComponent(bar);
            return bar;
        }

        /// <summary>The energy bar scales its child "Bar" from the left edge.</summary>
        private static EnergyBar EnergyRow(Node root, float y)
        {
            Ui.Label(root, "Energy", 24, Caption).Node.Rect().Anchor(AnchorPreset.Top, 400, 36, 0, y);
            var track = Ui.Image(root, "Energy track", "White", Track);
            track.Node.Rect().Anchor(AnchorPreset.Top, 360, 30, 0, y - 40);
            // The component below is given no reference to this image, so the node name "Bar" is
            // the link between them; renaming it would break the scaling.
            var fill = Ui.Image(track.Node, "Bar", "White", new Color(0.45f, 0.7f, 1));
            fill.Node.Rect().Fill();
            // With the pivot at the left edge's middle, a horizontal scale of 0.5 keeps the left
            // half; a centred pivot would shrink the bar from both ends.
            fill.Node.Rect().Pivot = new Vector2(0, 0.5f);
            var energy = new EnergyBar();
            track.Node.AddComponent(energy);
            return energy;
        }

        /// <summary>A lost battle's result, crown counts, a whole and a destroyed ship, an indicator, an arena, board rows and a named weapon.</summary>
        public static void BattleScene(Scene scene)
        {
            // Installed before the widgets are built, so the localized arena label can find its
            // term when it is filled.
            TermTables.Install(scene.World.Localizer, ArenaTerms);
            var root = DevToolsFixtures.Backdrop(scene, "DormantBattleScene");
            AfterBattleRow(root);
            CrownRow(root, -230);
            Ship(root, "Ship", -135, -330, destroyed: false);
            Ship(root, "Wreck", 135, -330, destroyed: true);
            IndicatorAndArena(root, -490);
            LeaderboardRows(root, -600);
            // The Dormant prefix is needed: inside this namespace the bare name Localization means
            // the namespace Quorvel.KRClient.Localization, not the class.
            var weapon = Dormant.Localization.Instance;
            var named = Ui.Label(root, weapon.getTitle("Laser") + ": " + weapon.getDescription("Laser"), 22, Color.White);
            named.Node.Rect().Anchor(AnchorPreset.Top, 480, 40, 0, -840);
        }

        private static void AfterBattleRow(Node root)
        {
            var screen = Ui.Panel(root, "AfterBattle", new Color(0.1f, 0.13f, 0.18f));
            screen.Node.Rect().Anchor(AnchorPreset.Top, 460, 150, 0, -40);
            // The panel stays inactive while it is put together and is switched on at the end, so
            // code that runs on activation finds both results, the battle end and the Menu button
            // in place.
            screen.Node.SetActive(false);
            // Both results get the same rectangle, so they would overlap if the component left
            // both visible. The node is renamed because the label helper takes only the text.
            Node Result(string name, string text, Color color)
            {
                var label = Ui.Label(screen.Node, text, 40, color, bold: true);
                label.Node.Name = name;
                label.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -20);
                return label.Node;
            }
            var after = new AfterBattle
            {
                victoryPanel = Result("Victory", "Victory", new Color(1, 0.85f, 0.35f)),
                defeatPanel = Result("Defeat", "Defeat", new Color(1, 0.45f, 0.45f)),
                lastBattleEnd = () => new BattleEndResponse { battleResult = BattleResult.Lose },
            };
            screen.Node.AddComponent(after);
            Ui.Button(screen.Node, "Menu", "Menu", new Color(0.2f, 0.45f, 0.8f)).Node.Rect().Anchor(AnchorPreset.Bottom, 160, 50, 0, 16);
            screen.Node.SetActive(true);
        }

        private static void CrownRow(Node root, float y)
        {
            // The counters below receive just an owner and a label, so the phases are put into the
            // shared cache before they exist. The cached battle must not be null here, and the
            // values outlive this scene.
            var battle = QCache.Battle.Value;
            battle.OurShipHealthPhase.Value = 1;
            battle.EnemyShipHealthPhase.Value = 2;
            foreach (var (owner, caption, x) in new[] { (Owner.ours, "Our crowns", -135f), (Owner.theirs, "Their crowns", 135f) })
            {
                var crown = Ui.Child(root, caption);
                crown.Anchor(AnchorPreset.Top, 220, 80, x, y);
                Ui.Label(crown.Node, caption, 22, Caption).Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30);
                var count = Ui.Label(crown.Node, "-", 34, new Color(1, 0.85f, 0.35f), bold: true);
                count.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 46);
                // The animator, the animation and the counter share one node and are added in this
                // order, so a later one can find the earlier ones beside it.
                crown.Node.AddComponent<Animator>();
                crown.Node.AddComponent(new CrownChestInGameScoreAnimation());
                crown.Node.AddComponent(new CrownChestInGameScoreCounter { owner = owner, text = count });
            }
        }

        private static void Ship(Node root, string name, float x, float y, bool destroyed)
        {
            var ship = Ui.Child(root, name);
            ship.Anchor(AnchorPreset.Top, 200, 110, x, y);
            var socket = Ui.Child(ship.Node, "SkinSocket");
            socket.Fill();
            var skin = Ui.Child(socket.Node, "Skin");
            skin.Fill();
            var body = Ui.Image(skin.Node, "Body", "Pill", new Color(0.35f, 0.55f, 0.85f), ImageType.Sliced);
            body.Node.Rect().Anchor(AnchorPreset.Bottom, 200, 50, 0, 10);
            var headQuarter = Ui.Image(skin.Node, "HeadQuarter", "Circle", new Color(0.8f, 0.85f, 0.95f));
            headQuarter.Node.Rect().Anchor(AnchorPreset.Center, 50, 50, 0, 10);
            var wreck = Ui.Image(skin.Node, "Wreck", "Pill", new Color(0.25f, 0.25f, 0.28f), ImageType.Sliced);
            wreck.Node.Rect().Anchor(AnchorPreset.Bottom, 180, 36, 0, 10);
            // The wreck and the explosion start hidden, so a whole ship and a destroyed one are
            // built alike and differ only by the DesctructShip call at the end.
            wreck.Node.SetActive(false);
            skin.Node.AddComponent(new ShipSkin { bodySkin = body.Node, headQuarter = headQuarter.Node, shipDesctruction = wreck.Node });
            // A child of the ship and not of the skin, so hiding parts of the skin does not hide
            // the explosion. It follows the socket and is drawn over it.
            var explosion = Ui.Image(ship.Node, "Explosion", "Soft", new Color(1, 0.55f, 0.15f, 0.85f));
            explosion.Node.Rect().Anchor(AnchorPreset.Center, 110, 110, 0, 5);
            explosion.Node.SetActive(false);
            var component = new ShipComponent { skinSocket = socket.Node, explosion = explosion.Node };
            ship.Node.AddComponent(component);
            Ui.Label(root, name, 22, Caption).Node.Rect().Anchor(AnchorPreset.Top, 200, 30, x, y - 115);
            // Runs only once the skin, the explosion and the component are all attached, since it
            // changes parts that must already exist.
            if (destroyed) component.DesctructShip();
        }

        private static void IndicatorAndArena(Node root, float y)
        {
            var ring = Ui.Image(root, "IndicatorTrack", "Circle", Track);
            ring.Node.Rect().Anchor(AnchorPreset.Top, 90, 90, -135, y);
            var circle = Ui.Image(ring.Node, "Fill", "Circle", new Color(0.45f, 0.85f, 0.55f), ImageType.Filled);
            // Radial filling turns the value into an angle: the 0.75 set below shows three
            // quarters of the circle, or 270 degrees.
            circle.FillMethod = FillMethod.Radial360;
            circle.Node.Rect().Fill();
            var indicator = new InGameIndicator { circle = circle };
            ring.Node.AddComponent(indicator);
            indicator.SetFill(0.75f);

            // The selected name must match a key in the map. It picks the second entry, so a
            // switcher that merely took the first material would show green instead of sand.
            var arena = new SOMapArenaMaterial { _map = [new("green", Tinted(new Color(0.3f, 0.75f, 0.45f))), new("sand", Tinted(new Color(0.9f, 0.75f, 0.45f)))], _selectedArena = "sand" };
            var swatch = Ui.Image(root, "ArenaGround", "Panel", Color.White, ImageType.Sliced);
            swatch.Node.Rect().Anchor(AnchorPreset.Top, 220, 90, 135, y);
            // Inactive while the switcher is added, so its activation comes afterwards, with the
            // materials already assigned.
            swatch.Node.SetActive(false);
            swatch.Node.AddComponent(new ArenaSwitcherRendererMaterial { arenaMaterials = arena });
            swatch.Node.SetActive(true);
            var name = Ui.Label(swatch.Node, "", 30, new Color(0.15f, 0.12f, 0.1f), bold: true);
            name.Node.Rect().Fill();
            var info = new ArenaInfoUI { nameText = name.Node.AddComponent<LocalizedLabel>() };
            swatch.Node.AddComponent(info);
            info.Set(2);
        }

        private static Material Tinted(Color color)
        {
            // A new material per call keeps the tints apart; a shared one would give both arenas
            // the last colour set.
            var material = new Material("Arena");
            material.SetColor(Material.TINT, color);
            return material;
        }

        private static void LeaderboardRows(Node root, float y)
        {
            // Three medals against ranks 1, 2 and 7: the last rank lies beyond the list, so the
            // rows show places with a medal and one without. The names also differ on purpose of
            // display: one holds markup, one is in Persian script and one is plain.
            Sprite[] medals = [ArtKit.Get("Gem"), ArtKit.Get("Ring"), ArtKit.Get("Circle")];
            (string Name, int Trophy, int Rank)[] rows = [("<b>Ali</b>", 2450, 1), ("سارا", 2210, 2), ("Mina", 1800, 7)];
            for (int i = 0; i < rows.Length; i++)
            {
                var line = Ui.Panel(root, "Row" + i, new Color(0.1f, 0.13f, 0.18f));
                // Rows are 64 high and 76 apart, leaving gaps of 12: from -600 they start at -600,
                // -676 and -752, and the last ends at -816, above the weapon line at -840.
                line.Node.Rect().Anchor(AnchorPreset.Top, 460, 64, 0, y - 76 * i);
                // Made first so that it lies behind the medal and the texts, and hidden until
                // setBackGreen is called.
                var green = Ui.Image(line.Node, "GreenBack", "Panel", new Color(0.2f, 0.55f, 0.3f), ImageType.Sliced);
                green.Node.Rect().Fill();
                green.Node.SetActive(false);
                var medal = Ui.Image(line.Node, "Medal", "Circle", new Color(1, 0.8f, 0.3f));
                medal.Node.Rect().Anchor(AnchorPreset.Left, 44, 44, 14, 0);
                // The columns fit the 460 wide row: rank 14 to 58, name 76 to 306, trophies 322 to
                // 442. The rank text shares its place with the medal and is created after it, so
                // it is drawn on top.
                Label Text(string name, float width, float x, TextAlignment alignment)
                {
                    var label = Ui.Label(line.Node, "", 24, Color.White, alignment, bold: name == "Rank");
                    label.Node.Name = name;
                    label.Node.Rect().Anchor(AnchorPreset.Left, width, 50, x, 0);
                    return label;
                }
                var row = new PanelLeaderboardRow
                {
                    _rankSprites = medals, rankImage = medal, _greenBack = green.Node, row = line.Node,
                    rankText = Text("Rank", 44, 14, TextAlignment.Center), usernameText = Text("Name", 230, 76, TextAlignment.Left),
                    trophyText = Text("Trophy", 120, 322, TextAlignment.Right),
                };
                line.Node.AddComponent(row);
                row.SetRow(new LeaderboardItem(rows[i].Name, "p" + i, rows[i].Trophy, 0), rows[i].Rank);
                // Only the second row is highlighted, after its values are set; the other two keep
                // the hidden green back for comparison.
                if (i == 1) row.setBackGreen();
            }
        }
    }
}
