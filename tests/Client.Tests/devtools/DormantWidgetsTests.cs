/*
 * Builds the battle widgets in a headless kit and checks what they show, how their timed effects
 * run and which nodes they hide, place or destroy. Small widgets are made by hand and called
 * directly, while two whole fixture scenes are built and searched. Timed effects are checked by
 * stepping the kit to a moment inside the effect or just past its end. The platform log is pointed
 * at the kit for the length of a test, so logged errors can be counted.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Dormant;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Client.Tests.DevTools;

/// <summary>The earlier battle game's widgets build in their test scenes and do what they did there.</summary>
public sealed class DormantWidgetsTests : IDisposable
{
    private readonly EngineTestKit _kit = new();

    /// <summary>
    /// The log target is static, so it is set for each test instance and cleared in Dispose before
    /// the kit it points to goes away.
    /// </summary>
    public DormantWidgetsTests() => PlatformLog.Target = _kit.Log;

    public void Dispose()
    {
        PlatformLog.Target = null;
        _kit.Dispose();
    }

    /// <summary>
    /// The empty text needs its own test, because All is true for an empty string.
    /// </summary>
    private static string[] Numbers(IEnumerable<Label> labels) =>
        labels.Select(l => l.Text).Where(t => t != "" && t.All(char.IsDigit)).ToArray();

    [Fact]
    public void The_bars_scene_builds_and_its_bars_read_their_values()
    {
        _kit.Build(DormantFixtures.BarsScene).Step(2);
        Assert.True(TestScene.isTestScene);
        // Health x1.5, health, ship (ceiling), tower level (0 reads 1), unit level, weapons level (0 reads 1).
        Assert.Equal(["1200", "350", "450", "1", "4", "1"], Numbers(_kit.FindAllShown<Label>()));
        Assert.Equal(new System.Numerics.Vector3(0.7f, 1, 0), _kit.Find("Energy track/Bar").LocalScale, new Vector3Near());
        // Lets the timed effects run for a while, so that errors they log after the first frames
        // are caught too.
        _kit.StepSeconds(1.2);
        _kit.AssertNoErrors();
    }

    [Fact]
    public void The_battle_scene_builds_with_its_lost_result_crowns_ships_rows_and_named_weapon()
    {
        _kit.Build(DormantFixtures.BattleScene).Step(2);
        _kit.AssertShown("Defeat");
        _kit.AssertHidden("Victory");
        // Compares the whole list, so a second visible localized label would fail the test as
        // well.
        Assert.Equal(["Arena 03"], _kit.FindAllShown<LocalizedLabel>().Select(l => l.Text));
        _kit.FindByLabel<Label>("Laser: A beam that burns through shields.");
        // Takes the expected text from PlainText itself, so the check holds however that method
        // renders the tags.
        _kit.FindByLabel<Label>(Utilities.PlainText("<b>Ali</b>"));
        // Both ships have a child named Explosion. The path with the parent tells them apart.
        _kit.AssertShown("Wreck/Explosion");
        _kit.AssertHidden("Ship/Explosion");
        _kit.AssertNoErrors();
    }

    /// <summary>
    /// The text is value times multiplier times 1000. 0.0005 gives 0.5 and reads 0, and 0.0025
    /// gives 2.5 and reads 2, where rounding halves up would read 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, 1f, "0")]
    [InlineData(0.0025f, 1f, "2")]
    [InlineData(0.5f, 2f, "1000")]
    public void A_health_bar_rounds_half_to_even(float value, float multiplier, string text)
    {
        var label = new Label();
        var bar = new HealthBar { LevelTextTransform = label };
        bar.setValue(value, multiplier, false);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void Energy_is_spent_only_when_there_is_enough_and_never_passes_full()
    {
        // A new bar refuses 0.6 and then grants 0.5, so it starts with at least 0.5 but less than
        // 0.6, and the refusal must not use up what the second call needs.
        var energy = new EnergyBar();
        Assert.False(energy.useEnergy(0.6f));
        Assert.True(energy.useEnergy(0.5f));
        // Adding 2 would go far past full, so the bar has to hold the value at 1.
        energy.addValue(2);
        Assert.Equal(1f, energy.barValue);
    }

    /// <summary>
    /// Wires a bar to a fill image and a trailing image and spawns all three. The times set here
    /// decide the steps in the callers: 1 s for the trail and 0.5 s for the glow.
    /// </summary>
    private (T Bar, Image Fill, Image Diff) TrailingBar<T>(T bar, Material shared) where T : TowerBar
    {
        var fill = new Image { Material = shared };
        var diff = new Image();
        // A UnitBar trails on its sliced image. Setting ImgDiffFill for it would leave the
        // returned image unmoved.
        if (bar is UnitBar unit) unit.ImgDiffFillSliced = diff;
        else bar.ImgDiffFill = diff;
        bar.bar = fill;
        bar.DiffTime = 1;
        bar.GlowTime = 0.5f;
        bar.GlowLightValue = 0.8f;
        _kit.Spawn("Fill", fill);
        _kit.Spawn("Diff", diff);
        // The bar is spawned last, when its images and times are already set.
        _kit.Spawn("Bar", bar);
        return (bar, fill, diff);
    }

    [Fact]
    public void A_tower_bar_jumps_its_fill_trails_the_difference_and_flashes_a_glow_of_its_own()
    {
        var shared = new Material("Shared");
        var (tower, fill, diff) = TrailingBar(new TowerBar(), shared);

        // Lowering the value moves the fill at once, while the trailing image still stands at 1.
        // setValue starts no glow here, so the shared material stays on the image.
        tower.setValue(0.4f, 1, false);
        Assert.Equal(0.4f, fill.FillAmount);
        Assert.Equal(1f, diff.FillAmount);
        Assert.Same(shared, fill.Material);
        // Halfway through the 1 s trail the image must lie strictly between its start of 1 and its
        // goal of 0.4.
        _kit.StepSeconds(0.5);
        Assert.InRange(diff.FillAmount, 0.41f, 0.99f);
        // Brings the total to 1.1 s, just past the trail's end.
        _kit.StepSeconds(0.6);
        Assert.Equal(0.4f, diff.FillAmount, 0.001f);

        tower.addValue(0.3f);
        // addValue flashes the glow, and for that the image gets its own material. Writing to the
        // shared one would light up every image that uses it.
        Assert.NotSame(shared, fill.Material);
        Assert.False(shared.HasProperty(TowerBar.GLOW));
        Assert.Equal(0.8f, fill.Material.GetFloat(TowerBar.GLOW));
        var own = fill.Material;
        _kit.StepSeconds(0.6);
        Assert.Equal(0f, own.GetFloat(TowerBar.GLOW), 0.001f);
        // A later flash must use the same copy again and not make a new material each time.
        tower.addValue(0.1f);
        Assert.Same(own, fill.Material);
    }

    /// <summary>
    /// Levels below 1 read as 1, and from 1 upwards the number is shown unchanged.
    /// </summary>
    [Theory]
    [InlineData(-3, "1")]
    [InlineData(0, "1")]
    [InlineData(1, "1")]
    [InlineData(7, "7")]
    public void A_tower_and_a_unit_bar_read_level_1_for_0_or_below(int level, string text)
    {
        var tower = new TowerBar { LevelTextTransform = new Label() };
        var unit = new UnitBar { Level = new Label() };
        tower.SetLevel(level);
        unit.SetLevel(level);
        Assert.Equal(text, tower.LevelTextTransform.Text);
        Assert.Equal(text, unit.Level.Text);
    }

    [Fact]
    public void A_unit_bar_trails_on_its_sliced_image_and_shows_its_frame_only_while_hurt()
    {
        var frame = _kit.Spawn("Frame");
        // Hidden beforehand, so that setValue with 0.5 has to be what shows it.
        frame.SetActive(false);
        var (unit, _, diff) = TrailingBar(new UnitBar { BarAndFrameTransform = frame }, null);
        unit.setValue(0.5f, 1, false);
        Assert.True(frame.ActiveSelf);
        _kit.StepSeconds(1.1);
        Assert.Equal(0.5f, diff.FillAmount, 0.001f);
        // 0.5 plus 1 leaves no health missing, so the frame goes at once, without a frame step.
        unit.addValue(1);
        Assert.False(frame.ActiveSelf);
    }

    [Fact]
    public void A_ship_bar_drives_its_own_material_copies_with_a_trailing_difference_and_a_pulse()
    {
        var fillShared = new Material("Fill");
        var diffShared = new Material("Diff");
        // Gives the shared material a known value. The last check finds it still 1, although the
        // ship went down to 0.3001.
        fillShared.SetFloat(ShipHealthBar.HEALTH, 1);
        var label = new Label();
        var ship = new ShipHealthBar { _fillImage = new Image { Material = fillShared }, _diffImage = new Image { Material = diffShared }, LevelTextTransform = label, DiffTime = 1 };
        _kit.Spawn("Ship", ship);
        // The bar has replaced both materials with copies by the end of this step. References
        // taken before it would point at the shared ones.
        _kit.Step();
        Assert.NotSame(fillShared, ship._fillImage.Material);
        Assert.NotSame(diffShared, ship._diffImage.Material);

        // 0.3001 times 1000 is 300.1, which the ship bar raises to 301, where rounding to the
        // nearest would read 300.
        ship.setValue(0.3001f, 1, false);
        Assert.Equal("301", label.Text);
        var (fill, diff) = (ship._fillImage.Material, ship._diffImage.Material);
        Assert.Equal(0.3001f, fill.GetFloat(ShipHealthBar.HEALTH));
        Assert.Equal(1f, diff.GetFloat(ShipHealthBar.HEALTH_DIFF));
        Assert.Equal(ShipHealthBar.DAMAGE_PULSE_START, fill.GetFloat(ShipHealthBar.DAMAGE_PULSE));
        // Past the 1 s trail: the difference has come down from 1 to the new health, and the pulse
        // has faded from its start value to 0.
        _kit.StepSeconds(1.1);
        Assert.Equal(0.3001f, diff.GetFloat(ShipHealthBar.HEALTH_DIFF), 0.001f);
        Assert.Equal(0f, fill.GetFloat(ShipHealthBar.DAMAGE_PULSE), 0.001f);
        Assert.Equal(1f, fillShared.GetFloat(ShipHealthBar.HEALTH));
    }

    [Fact]
    public void A_ship_destroyed_shows_its_wreck_and_explosion_in_place_of_its_skin()
    {
        var ship = _kit.Spawn("Ship");
        var socket = new Node("Socket");
        socket.SetParent(ship);
        var skin = new Node("Skin");
        skin.SetParent(socket);
        // Makes a named child in a chosen visible state, so that each part starts opposite to what
        // the destruction should leave.
        Node Part(string name, bool shown, Node parent)
        {
            var node = new Node(name);
            node.SetParent(parent);
            node.SetActive(shown);
            return node;
        }
        var look = new ShipSkin { headQuarter = Part("HQ", true, skin), bodySkin = Part("Body", true, skin), shipDesctruction = Part("Wreck", false, skin) };
        skin.AddComponent(look);
        // The component gets the socket and not the ShipSkin, so it has to find the skin's parts
        // through the nodes. The explosion hangs on the ship itself, outside the skin.
        var component = new ShipComponent { skinSocket = socket, explosion = Part("Boom", false, ship) };
        ship.AddComponent(component);
        component.DesctructShip();
        Assert.Equal([false, false, true, true], new[] { look.headQuarter, look.bodySkin, look.shipDesctruction, component.explosion }.Select(n => n.ActiveSelf));
    }

    [Fact]
    public void An_indicator_fills_in_a_tenth_of_a_second_and_a_time_out_empties_it_and_removes_it_after()
    {
        var circle = new Image { FillAmount = 0 };
        var indicator = new InGameIndicator { circle = circle };
        var node = _kit.Spawn("Indicator", circle, indicator);
        indicator.SetFill(0.6f);
        // 0.12 s is just past the tenth of a second that the fill takes.
        _kit.StepSeconds(0.12);
        Assert.Equal(0.6f, circle.FillAmount, 0.001f);
        indicator.SetTimeout(1);
        // The circle is already empty at 0.95 s while the node still stands. By 1.15 s the node
        // has gone too.
        _kit.StepSeconds(0.95);
        Assert.Equal(0f, circle.FillAmount, 0.001f);
        Assert.False(node.IsDestroyed);
        _kit.StepSeconds(0.2);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void A_laser_steps_its_texture_thirty_times_a_second_and_wraps()
    {
        // At 40 frames a second, 1/30 s has passed on every second frame.
        using var kit = new EngineTestKit(0.025f);
        var line = new LineRenderer();
        // The three textures have equal content and are told apart by reference, which is how
        // Array.IndexOf finds them below.
        var textures = Enumerable.Range(0, 3).Select(_ => new GpuTexture(1, 1, new byte[4])).ToArray();
        kit.Spawn("Laser", line, new LaserEffect { textures = textures });
        var shown = new List<int>();
        for (int frame = 0; frame < 16; frame++)
        {
            kit.Step();
            // A frame before the laser has set a texture is skipped, so the list starts with the
            // first texture seen.
            if (line.Material?.GetTexture(LaserEffect.MAIN_TEX) is { } texture) shown.Add(Array.IndexOf(textures, texture));
        }
        // Each texture lasts two frames, and the first one seen is number 1: the row runs 1, 1, 2,
        // 2, 0, 0, 1, 1 and so on.
        Assert.Equal(Enumerable.Range(0, shown.Count).Select(i => (i / 2 + 1) % 3), shown);
        // Without a bound on the count, an empty list would pass the comparison above.
        Assert.InRange(shown.Count, 15, 16);
    }

    [Fact]
    public void The_trigger_handler_says_hello_when_a_particle_of_its_emitter_enters_a_zone()
    {
        var canvas = Ui.Canvas(_kit.Scene).Node;
        var fx = Ui.Child(canvas, "Fx").Node;
        var emitter = fx.AddComponent<ParticleEmitter>();
        fx.AddComponent<ParticleTriggerHandler>();
        // With no play on awake and no speed, the one particle emitted by hand is the only one
        // expected and does not travel.
        emitter.PlayOnAwake = false;
        emitter.StartSpeed = (0, 0);
        emitter.TriggerZones.Add(Ui.Child(canvas, "Zone").Anchor(AnchorPreset.Center, 50, 50));
        emitter.Emit(1);
        // Advances the emitter by hand, with no frame of the kit. Exactly one "hello" may follow.
        emitter.Simulate(0.1f);
        Assert.Single(_kit.Log.Entries, e => e.Message == "hello");
    }

    [Fact]
    public void The_weapon_table_reads_names_descriptions_and_values_and_a_missing_key_is_not_defined()
    {
        // The table is kept in a static instance. Forgetting it makes this test load it anew, so
        // that errors from loading reach this test's log.
        Quorvel.KRClient.Dormant.Localization.Forget();
        var table = Quorvel.KRClient.Dormant.Localization.Instance;
        Assert.Equal("Laser", table.getTitle("Laser"));
        Assert.Equal("Slow, heavy shots at the enemy tower.", table.getDescription("Cannon"));
        // getValue takes a whole key such as Shield_Name, while getTitle and getDescription take
        // the weapon's name alone.
        Assert.Equal("Shield", table.getValue("Shield_Name"));
        Assert.Equal("Not Defined!", table.getTitle("Rocket"));
        Assert.Equal("Not Defined!", table.getValue(null));
        Assert.Same(table, Quorvel.KRClient.Dormant.Localization.Instance);
        _kit.AssertNoErrors();
    }

    [Fact]
    public void A_missing_or_unreadable_table_is_logged_and_every_key_is_not_defined()
    {
        // A missing file gives null and not an exception, and so does a path that climbs out of
        // the folder.
        Assert.Null(FileInterface.LoadResourceTextfile("ConfigFiles/Nothing"));
        Assert.Null(FileInterface.LoadResourceTextfile("../../secrets"));
        // Broken or null text still gives a usable table, in which a lookup answers "Not
        // Defined!".
        Assert.Equal("Not Defined!", Quorvel.KRClient.Dormant.Localization.Read("{not json").getTitle("Laser"));
        Assert.Equal("Not Defined!", Quorvel.KRClient.Dormant.Localization.Read(null).getTitle("Laser"));
        Assert.Equal(3, _kit.Log.Errors.Count());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    public void A_board_row_shows_a_medal_for_the_top_three_and_the_name_as_written(int rank, bool medal)
    {
        // The medal for a rank is at rank - 1, so ranks 1 to 3 fit the array, while 0 and 4 fall
        // just outside its two ends.
        Sprite[] medals = [ArtKit.Get("Gem"), ArtKit.Get("Ring"), ArtKit.Get("Circle")];
        var rankImage = new Image();
        var name = new Label();
        var row = new PanelLeaderboardRow { _rankSprites = medals, rankImage = rankImage, rankText = new Label(), usernameText = name, trophyText = new Label() };
        _kit.Spawn("Medal", rankImage);
        row.SetRow(new LeaderboardItem("<color=red>Reza</color>", "p", 1234, 0), rank);
        Assert.Equal(medal, rankImage.Node.ActiveSelf);
        if (medal) Assert.Same(medals[rank - 1], rankImage.Sprite);
        // The rank number is written with or without a medal, even for rank 0.
        Assert.Equal(rank.ToString(), row.rankText.Text);
        Assert.Equal("1234", row.trophyText.Text);
        Assert.Equal(Utilities.PlainText("<color=red>Reza</color>"), name.Text);
    }

    [Fact]
    public void The_template_switcher_replaces_every_object_of_the_arena_tag_and_switch_with_an_arena_only_clears()
    {
        var templates = new SOMapArenaTemplate
        {
            _map = [new("green", new Template("Green", () => new Node("GreenGround") { Tag = "Ground" }))],
            _selectedArena = "green",
        };
        var old = _kit.Spawn("OldGround");
        // The tag is what links this object to the template's ground. Tree does not carry it and
        // must survive the switch.
        old.Tag = "Ground";
        var other = _kit.Spawn("Tree");
        var switcher = new ArenaSwitcherInstantiate { arenaTemplates = templates };
        var host = _kit.Spawn("Switcher", switcher);
        // Spawning the switcher changes nothing. Objects are replaced only when Switch is called.
        Assert.Empty(host.Children);
        Assert.False(old.IsDestroyed);

        switcher.Switch();
        Assert.True(old.IsDestroyed);
        Assert.False(other.IsDestroyed);
        var placed = Assert.Single(host.Children);
        Assert.Equal("GreenGround", placed.Name);

        // The placed ground carries the tag too, so it is cleared like the old one, but this
        // overload puts nothing in its place.
        switcher.Switch(0);
        Assert.True(placed.IsDestroyed);
        Assert.Empty(host.Children);
    }

    [Fact]
    public void The_material_and_colour_switchers_dress_their_own_renderer_or_every_one_below_even_hidden_ones()
    {
        var sand = new Material("Sand");
        var materials = new SOMapArenaMaterial { _map = [new("green", new Material("Green")), new("sand", sand)], _selectedArena = "sand" };
        // The selected arena has no entry in this table, yet the checks below expect the colour of
        // its one entry.
        var colors = new SOMapArenaColor { _map = [new("sand", new Color(0.9f, 0.8f, 0.5f))], _selectedArena = "unknown" };

        (Node Root, SpriteRenderer Own, SpriteRenderer Hidden) Tree(params Component[] switchers)
        {
            var own = new SpriteRenderer();
            var root = _kit.Spawn("Root");
            // Inactive until the renderers and switchers are all in place, so a switcher does not
            // start on a half-built tree.
            root.SetActive(false);
            root.AddComponent(own);
            var child = new Node("Child");
            child.SetParent(root);
            // Stays inactive after the root is shown, to test that hidden renderers are reached as
            // well.
            child.SetActive(false);
            var hidden = child.AddComponent<SpriteRenderer>();
            foreach (var s in switchers) root.AddComponent(s);
            root.SetActive(true);
            return (root, own, hidden);
        }

        var alone = Tree(new ArenaSwitcherRendererMaterial { arenaMaterials = materials }, new ArenaSwitcherSpriteRendererColor { arenaColors = colors });
        Assert.Same(sand, alone.Own.Material);
        // Without _applyOnChilds the child keeps its defaults: no material and white.
        Assert.Null(alone.Hidden.Material);
        Assert.Equal(new Color(0.9f, 0.8f, 0.5f), alone.Own.Color);
        Assert.Equal(Color.White, alone.Hidden.Color);

        var all = Tree(new ArenaSwitcherRendererMaterial { arenaMaterials = materials, _applyOnChilds = true },
            new ArenaSwitcherSpriteRendererColor { arenaColors = colors, _applyOnChilds = true });
        Assert.Same(sand, all.Hidden.Material);
        Assert.Equal(new Color(0.9f, 0.8f, 0.5f), all.Hidden.Color);

        // An empty table leaves the renderers as they are.
        var empty = Tree(new ArenaSwitcherRendererMaterial { arenaMaterials = new SOMapArenaMaterial() });
        Assert.Null(empty.Own.Material);
        _kit.AssertNoErrors();
    }

    /// <summary>
    /// The index counts from 0 and the name from 1. Two digits are a minimum, so index 99 reads 100
    /// and is not cut.
    /// </summary>
    [Theory]
    [InlineData(0, "Arena 01")]
    [InlineData(11, "Arena 12")]
    [InlineData(99, "Arena 100")]
    public void The_arena_info_shows_the_arena_name_with_a_two_digit_number(int index, string text)
    {
        // The terms must be installed before Set, which needs them to turn an index into a name.
        TermTables.Install(_kit.World.Localizer, DormantFixtures.ArenaTerms);
        var label = new Label();
        var node = _kit.Spawn("Name", label);
        var info = new ArenaInfoUI { nameText = node.AddComponent<LocalizedLabel>() };
        info.Set(index);
        Assert.Equal(text, info.nameText.Text);
    }
}

/// <summary>Vectors equal to within a thousandth.</summary>
internal sealed class Vector3Near : IEqualityComparer<System.Numerics.Vector3>
{
    /// <summary>
    /// The distance must be strictly below the tolerance. A null argument cannot occur, as vectors
    /// are values.
    /// </summary>
    public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1e-3f;

    /// <summary>
    /// Vectors that count as equal must have equal hash codes, and a hash of the components would
    /// differ for two that are merely close. A constant keeps that rule at the price of slow hash
    /// lookups.
    /// </summary>
    public int GetHashCode(System.Numerics.Vector3 v) => 0;
}
