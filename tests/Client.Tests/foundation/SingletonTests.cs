/*
 * Checks the singleton bases: how each finds or makes its instance, what happens to extra copies,
 * and whether the instance outlives a scene or a world. Every test gets a HeadlessHost with its
 * own world, and some open a second host to see that a static instance from the first world is
 * replaced. Components settle only when frames are stepped, so most cases add nodes, step, then
 * read the static property. The config asset cases go through ConfigAssets and need no nodes.
 */
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.Utility.Singleton;

namespace Client.Tests.Foundation;

public class SingletonTests : FoundationTest
{
    /// <summary>
    /// The static instance belongs to the closed generic type, so Existing and ExistingInScene hold
    /// separate ones although they share a base.
    /// </summary>
    public sealed class Existing : SingletonExistingComponent<Existing>;
    public sealed class ExistingInScene : SingletonExistingComponent<ExistingInScene>;
    public sealed class Persistent : SingletonPersistantExistingComponent<Persistent>;
    public sealed class Searched : Singleton<Searched>;
    public sealed class Made : SingletonNewComponent<Made>;
    public sealed class FromTemplate : SingletonPersistantFromResources<FromTemplate>;
    public sealed class Plain : SingletonSimple<Plain>;
    public sealed class Settings : ConfigAsset { public int Level; }
    public sealed class Shared : SingletonDataAsset<Shared> { public int Level; }

    private readonly HeadlessHost _host = new();
    private World World => _host.World;

    /// <summary>
    /// Scenes can be loaded only by a registered name; their builders add nothing, so the nodes in
    /// them come from the tests alone.
    /// </summary>
    public SingletonTests()
    {
        World.Scenes.Register("One", _ => { });
        World.Scenes.Register("Two", _ => { });
    }

    public override void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Stepping two frames lets the switch finish, so the old scene's nodes are gone when the
    /// caller goes on.
    /// </summary>
    private void LoadScene(string name)
    {
        World.Scenes.Load(name);
        _host.Step(2);
    }

    [Fact]
    public void The_first_existing_component_to_start_wins_and_later_copies_are_destroyed()
    {
        var first = World.CreateNode("A").AddComponent<Existing>();
        var second = World.CreateNode("B").AddComponent<Existing>();
        // Both components exist before either has started, so the winner is settled during these
        // frames: the first takes the place and the second finds it taken and loses its node.
        _host.Step(2);

        Assert.Same(first, Existing._);
        Assert.True(second.Node.IsDestroyed);
        Assert.Same(first, Existing._);
    }

    [Fact]
    public void An_existing_component_is_gone_with_its_scene_and_a_persistent_one_stays()
    {
        // Both nodes are made while scene One is loaded, so loading Two is what removes the first
        // and must spare the second.
        LoadScene("One");
        World.CreateNode("A").AddComponent<ExistingInScene>();
        var kept = World.CreateNode("P").AddComponent<Persistent>();
        _host.Step(2);

        LoadScene("Two");

        Assert.Null(ExistingInScene._);
        Assert.Same(kept, Persistent._);
        Assert.False(kept.Node.IsDestroyed);
    }

    [Fact]
    public void A_persistent_instance_left_in_a_closed_world_gives_way_to_the_next_worlds()
    {
        var old = World.CreateNode("P").AddComponent<Persistent>();
        _host.Step(2);
        Assert.Same(old, Persistent._);

        using var next = new HeadlessHost();
        // The static instance still points into the first world here. If that counted as taken,
        // this component would be treated as a later copy and destroyed.
        var fresh = next.World.CreateNode("P").AddComponent<Persistent>();
        next.Step(2);

        Assert.Same(fresh, Persistent._);
        Assert.False(fresh.Node.IsDestroyed);
    }

    [Fact]
    public void A_searched_singleton_is_found_once_it_exists()
    {
        // A failed search must not be remembered, or the component added next would never be
        // found.
        Assert.Null(Searched.Instance);
        var added = World.CreateNode("S").AddComponent<Searched>();
        _host.Step();
        Assert.Same(added, Searched.Instance);
    }

    [Fact]
    public void New_component_and_plain_singletons_are_made_once()
    {
        // Reading the property makes the node, named after the type, and a second read returns the
        // same object.
        var made = Made._;
        Assert.Equal("Made", made.Node.Name);
        Assert.Same(made, Made._);
        Assert.Same(Plain._, Plain._);
    }

    [Fact]
    public void A_template_singleton_comes_from_its_stored_template_and_survives_scene_loads()
    {
        // The template is looked up by prefix plus type name; the name of the node it builds plays
        // no part.
        World.Assets.RegisterTemplate(SingletonTemplates.PATH_PREFIX + "FromTemplate", () =>
        {
            var node = new Node("Template");
            node.AddComponent<FromTemplate>();
            return node;
        });
        LoadScene("One");

        var instance = FromTemplate._;
        LoadScene("Two");

        Assert.Same(instance, FromTemplate._);
        Assert.False(instance.Node.IsDestroyed);
    }

    [Fact]
    public void A_template_singleton_made_in_a_closed_world_is_made_again_from_the_next_worlds_template()
    {
        // Returns a factory, not a node, so nothing is built until the singleton is first read.
        // The name tells afterwards which world's template was used.
        static Func<Node> Template(string name) => () =>
        {
            var node = new Node(name);
            node.AddComponent<FromTemplate>();
            return node;
        };
        World.Assets.RegisterTemplate(SingletonTemplates.PATH_PREFIX + "FromTemplate", Template("Old"));
        var old = FromTemplate._;
        // The host is disposed again when the test ends, so HeadlessHost has to bear a second
        // Dispose.
        _host.Dispose();

        using var next = new HeadlessHost();
        next.World.Assets.RegisterTemplate(SingletonTemplates.PATH_PREFIX + "FromTemplate", Template("New"));
        var fresh = FromTemplate._;

        Assert.NotSame(old, fresh);
        Assert.Equal(("New", next.World), (fresh.Node.Name, fresh.Node.World));
        Assert.Same(fresh, FromTemplate._);
    }

    [Fact]
    public void A_new_component_singleton_made_in_a_closed_world_is_made_again_in_the_next()
    {
        // No template is involved here: the new instance must be made in the current world, not
        // fetched from the closed one.
        var old = Made._;
        _host.Dispose();

        using var next = new HeadlessHost();
        var fresh = Made._;

        Assert.NotSame(old, fresh);
        Assert.Same(next.World, fresh.Node.World);
        Assert.Same(fresh, Made._);
    }

    [Fact]
    public void SOSingleton_logs_missing_and_duplicate_assets_and_then_keeps_the_first()
    {
        // With no asset loaded the result is null plus a log line, and the miss is not kept, since
        // the reads below find S1.
        Assert.Null(SOSingleton<Settings>.Instance);
        Assert.Contains("SOSingleton: results length is 0 of " + typeof(Settings).FullName, PlatformMessages);

        var first = ConfigAssets.Create<Settings>("S1");
        ConfigAssets.Create<Settings>("S2");
        // Clears the earlier messages so that only the next two reads are counted. They give a
        // single duplicate warning, so the second read does not search again.
        PlatformLines.Clear();

        Assert.Same(first, SOSingleton<Settings>.Instance);
        Assert.Same(first, SOSingleton<Settings>.Instance);
        Assert.Single(PlatformMessages, m => m.Contains("greater than 1", StringComparison.Ordinal));
        Assert.True(first.KeepLoaded);
    }

    public sealed class Catalogued : ConfigAsset;

    [Fact]
    public void An_asset_of_the_catalog_is_loaded_once_and_found_among_the_loaded_assets()
    {
        var builds = 0;
        // Registering only stores the builder; the asset is built on the first Load, which is why
        // FindAll is still empty on the next line.
        ConfigAssets.Register(World.Assets, "Config/Catalogued", () => { builds++; return new Catalogued(); });
        Assert.Empty(ConfigAssets.FindAll<Catalogued>());

        var first = World.Assets.Load<Catalogued>("Config/Catalogued");

        Assert.Same(first, World.Assets.Load<Catalogued>("Config/Catalogued"));
        Assert.Same(first, SOSingleton<Catalogued>.Instance);
        Assert.Equal((1, true), (builds, first.IsLoaded));
    }

    [Fact]
    public void A_data_asset_singleton_keeps_its_identity_when_written()
    {
        var first = ConfigAssets.Create<Shared>("Shared");
        ConfigAssets.Create<Shared>("Shared copy");

        // Assigning copies the values into the asset already in use instead of swapping the
        // object, so references held elsewhere stay valid and see Level 9.
        Shared._ = new Shared { Level = 9 };

        Assert.Same(first, Shared._);
        Assert.Equal(9, first.Level);
        Assert.Contains("Two version of Shared copy exists in this project", PlatformMessages);
    }
}
