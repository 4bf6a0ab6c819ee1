/*
 * Runs the map designer's scene headlessly, from joining tiles to exporting the map and trying
 * dominoes on it. The constructor builds the scene and takes the designer and its block map, which
 * most tests call directly, while others go through real clicks and drags. A tile is added in two
 * moves, first an origin joint for the new tile and then a destination joint on the map, and Join
 * makes both. The map config holds the tiles and their links, and the views are generated from it.
 */
using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRShared.Serialization;

namespace Client.Tests.DevTools;

/// <summary>The map designer's scene on the headless host: tiles made by joint clicks, export, test placement and score.</summary>
public sealed class MapDesignerTests : IDisposable
{
    private readonly EngineTestKit _kit = new();
    /// <summary>
    /// A fresh folder for each test instance, so the first export can count on finding the number 0
    /// free.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("map-designer-").FullName;
    private readonly MapDesigner _designer;
    private readonly BlockMapDesigner _block;

    public MapDesignerTests()
    {
        Quorvel.Utility.PlatformLog.Target = _kit.Log;
        // The screen size and the pointer driver are set up before the scene is built, so the
        // scene and its clicks find them ready.
        _kit.World.Screen.Width = 540;
        _kit.World.Screen.Height = 960;
        Dominoes.Engine.Input.PointerDriver.Install(_kit.World);
        _kit.Build(s => DevToolsFixtures.MapDesignerScene(s));
        _kit.Step();
        _designer = _kit.Find("Map").GetComponent<MapDesigner>();
        _block = _designer.blockScript;
        // Sends exports to the folder that Dispose deletes.
        _designer.exportFolder = _folder;
    }

    public void Dispose()
    {
        Quorvel.Utility.PlatformLog.Target = null;
        _kit.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Adds a tile as two clicks would: the origin gives the new tile's joint and orientation, the
    /// destination the joint and tile it attaches to. OnClickDestination takes the joint first and
    /// the tile second.
    /// </summary>
    private void Join(int originJoint, Orientation orientation, int parent, int parentJoint)
    {
        _designer.OnClickOrigin(originJoint, orientation);
        _designer.OnClickDestination(parentJoint, parent);
    }

    [Fact]
    public void A_new_tile_takes_the_next_index_and_both_tiles_list_each_other_at_their_joints()
    {
        Join(1, Orientation.Horizontal, 0, 4);
        var tiles = _block.mapConfig.tiles;
        Assert.Equal(2, tiles.Count);
        Assert.Equal(1, tiles[1].index);
        // A link is stored on both tiles, each entry naming the neighbour and the joint on the
        // tile's own side. The new tile holds (0, 1) and the root (1, 4).
        Assert.Equal((0, 1), (tiles[1].tileConnections[0].neighborIndex, tiles[1].tileConnections[0].jointIndex));
        Assert.Equal((1, 4), (tiles[0].tileConnections[0].neighborIndex, tiles[0].tileConnections[0].jointIndex));
        // Laid out by the joint tables: (1,1) of the root meets (-2,0) of the new tile.
        Assert.Equal(new[] { tiles[0].position[0] + 3 * _block.scaleFactor, tiles[0].position[1] + 1 * _block.scaleFactor }, tiles[1].position);
        Assert.Equal(2, _block.tiles.Count);
        // The config text must follow every change to the map, and _tileIndex counts the tiles
        // made so far.
        Assert.Equal(Serializer.ToJson(_block.mapConfig), _designer.configText);
        Assert.Equal(2, _designer._tileIndex);
    }

    [Fact]
    public void Clicking_a_palette_joint_then_a_map_joint_adds_the_tile_and_the_map_joints_still_answer()
    {
        // Uses real pointer clicks, so the joints' own handlers are tested along with the
        // designer.
        _kit.Click(_kit.Find("PaletteHorizontal").FindChild("Joint1"));
        _kit.Click(_kit.Find("Tile0").FindChild("Joint4"));
        Assert.Equal([0, 1], _block.mapConfig.tiles.Select(t => t.index));
        Assert.Equal(Orientation.Horizontal, _block.mapConfig.tiles[1].orientation);
        // The clicked joint's tile was made again; the new views take the next click.
        _kit.Click(_kit.Find("PaletteVertical").FindChild("Joint10"));
        _kit.Click(_kit.Find("Tile1").FindChild("Joint3"));
        // Entry 0 of tile 1 is its link to the root, so the link to the new tile is entry 1.
        Assert.Equal((1, 3), (_block.mapConfig.tiles[2].tileConnections[0].neighborIndex, _block.mapConfig.tiles[1].tileConnections[1].jointIndex));
        Assert.Equal(3, _block.tiles.Count);
        _kit.AssertNoErrors();
    }

    [Fact]
    public void A_destination_without_an_origin_changes_nothing()
    {
        _designer.OnClickDestination(4, 0);
        // The root tile that the scene starts with must be left alone on the map.
        Assert.Single(_block.mapConfig.tiles);
        Assert.Contains(_kit.Log.Entries, e => e.Message == "Destination is selected but there is no origin!");
    }

    [Fact]
    public void Exports_take_the_first_free_name_from_0_and_load_in_the_board_catalogue()
    {
        DevToolsFixtures.FiveTiles(_designer);
        // The second export must not overwrite the first, so it moves on to number 1.
        var first = _designer.WriteConfigOnFile();
        var second = _designer.WriteConfigOnFile();
        Assert.Equal(Path.Combine(_folder, "MapConfig_0.json"), first);
        Assert.Equal(Path.Combine(_folder, "MapConfig_1.json"), second);
        var text = File.ReadAllText(first);
        // Fixes the field order, the compact form and the orientation written as a number. Reading
        // the same text back must then give all five tiles.
        Assert.StartsWith("{\"bonus\":20,\"tiles\":[{\"index\":0,\"position\":[-40,60],\"orientation\":1,\"tileConnections\":[{\"neighborIndex\":1,\"jointIndex\":4}", text);
        var map = MapLayout.Read(text);
        Assert.Equal(5, map.tiles.Count);
        Assert.Contains(_kit.Log.Entries, e => e.Message.StartsWith("<color=lime> Successfully exported. </color> Path: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tile_reached_twice_is_laid_out_once()
    {
        DevToolsFixtures.FiveTiles(_designer);
        // Tiles 2 and 4 are already joined through 3; a second path to 2 must not make a second view.
        _block.mapConfig.tiles[4].tileConnections.Add(new TileConnection { neighborIndex = 2, jointIndex = 0 });
        // The extra link is entered on both tiles, as a real join would do, and closes a loop
        // through 2, 3 and 4.
        _block.mapConfig.tiles[2].tileConnections.Add(new TileConnection { neighborIndex = 4, jointIndex = 11 });
        _block.GenerateMap();
        Assert.Equal(5, _block.tiles.Count);
        Assert.Equal(5, _block.generatedTiles.Count);
    }

    /// <summary>
    /// The tile's place on the map as a point, from which the drop tests measure their distances.
    /// </summary>
    private Vector3 At(int tile) => new(_block.mapConfig.tiles[tile].position[0], _block.mapConfig.tiles[tile].position[1], 0);

    [Fact]
    public void Test_dominoes_drop_within_200_units_match_at_joints_and_score_with_the_bonus_when_full()
    {
        Join(1, Orientation.Horizontal, 0, 4);
        _block.testDominoes = [new TestDomino { Values = [3, 5] }, new TestDomino { Values = [3, 2] }, new TestDomino { Values = [4, 4] }];
        // The offset goes straight down from the root, away from tile 1, which lies above and to
        // the right. 201 units is just out of reach and 199 just within.
        var far = _block.DragDominoEnd(0, At(0) + new Vector3(0, -201, 0));
        Assert.False(far.canDrop);
        var onRoot = _block.DragDominoEnd(0, At(0) + new Vector3(0, -199, 0));
        Assert.True(onRoot.canDrop);
        Assert.Equal(0, onRoot.direction); // 1 minus the upright orientation
        // The score so far is the dropped domino's own sum, 3 + 5.
        Assert.Equal(8, _block.score);
        // The root shows 3 at its upper joint 4; 4:4 shows 4 and fails both ways.
        Assert.False(_block.DragDominoEnd(2, At(1)).canDrop);
        // 3:2 can turn its 3 towards the root's 3, so it fits where 4:4 did not.
        var second = _block.DragDominoEnd(1, At(1));
        Assert.True(second.canDrop);
        Assert.Equal(1, second.direction);
        // 3 + 2 is added to the 8, and the config's bonus of 20 comes on top because both tiles
        // are now covered.
        Assert.Equal(8 + 5 + 20, _block.score);
        Assert.False(_block.DragDominoEnd(2, At(1)).canDrop); // occupied
    }

    [Fact]
    public void Dragging_highlights_only_the_nearest_tile_within_200_units_and_never_in_a_thumbnail()
    {
        Join(1, Orientation.Horizontal, 0, 4);
        _block.testDominoes = [new TestDomino { Values = [3, 5] }];
        // Reads the highlights in a fixed order, the root first and then tile 1.
        bool[] Lit() => new[] { "Tile0", "Tile1" }.Select(t => _kit.Find(t).FindChild("Highlight").ActiveSelf).ToArray();

        _block.DraggingDomino(0, At(1) + new Vector3(10, 0, 0));
        Assert.Equal([false, true], Lit());
        _block.DraggingDomino(0, At(0) + new Vector3(0, -150, 0));
        Assert.Equal([true, false], Lit());
        // 260 units is out of reach, so the highlight left by the call before must be switched
        // off, not just left unmoved.
        _block.DraggingDomino(0, At(0) + new Vector3(0, -260, 0));
        Assert.Equal([false, false], Lit());

        // Lies exactly on tile 1, where a highlight would be certain outside a thumbnail.
        _block.thumbnail = true;
        _block.DraggingDomino(0, At(1));
        Assert.Equal([false, false], Lit());
    }

    [Fact]
    public void In_the_tool_a_dragged_test_domino_lies_on_its_tile_or_goes_back_and_a_new_tile_empties_the_map()
    {
        Join(1, Orientation.Horizontal, 0, 4);
        _kit.Step();
        // The names follow the dominoes' values and not their numbers: the 5:5 is TestDomino2 and
        // the 3:2 is TestDomino1.
        var (fiveThree, double5, threeTwo) = (_kit.Find("TestDomino0"), _kit.Find("TestDomino2"), _kit.Find("TestDomino1"));
        // Saved before any drag, so that a refused domino can be checked against its starting
        // place.
        var tray = double5.LocalPosition;

        _kit.Drag(fiveThree, _kit.Find("Tile0"));
        Assert.Equal(At(0), fiveThree.LocalPosition);
        _kit.AssertText("Score", "Score: 8");
        // The root shows 3 towards tile 1; a 5:5 shows 5 whichever way it lies.
        _kit.Drag(double5, _kit.Find("Tile1"));
        Assert.Equal(tray, double5.LocalPosition);
        _kit.Drag(threeTwo, _kit.Find("Tile1"));
        Assert.Equal(At(1), threeTwo.LocalPosition);
        // Tile 1 is horizontal, so the domino lies turned by a quarter. The score is then 8 + 5 +
        // 20 = 33.
        Assert.Equal(90f, threeTwo.LocalAngle, 0.01f);
        _kit.AssertText("Score", "Score: 33");

        // Adding a tile empties the map: the dominoes leave their tiles and the score starts again
        // from 0.
        Join(10, Orientation.Vertical, 0, 1);
        _kit.Step();
        Assert.NotEqual(At(0), fiveThree.LocalPosition);
        _kit.AssertText("Score", "Score: 0");
    }

    /// <summary>
    /// For 3:5, joint 0 reads the first half, 3, and joint 11 the second, 5, while the middle joint
    /// 5 gives 7. The double 4:4 gives 4 at its middle joint 6.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 5, 7)]
    [InlineData(4, 4, 6, 4)]
    [InlineData(3, 5, 0, 3)]
    [InlineData(3, 5, 11, 5)]
    public void Joint_values_read_the_half_by_region_and_a_middle_joint_of_a_non_double_is_7(int a, int b, int joint, int expected)
    {
        _block.testDominoes = [new TestDomino { Values = [a, b] }];
        Assert.Equal(expected, _block.GetJointValue(0, joint, false));
        _block.testDominoes[0].direction = 2;
        // Direction 2 turns the domino round, so the halves swap: joint 0 of 3:5 now reads 5.
        // Middle joints keep their value.
        Assert.Equal(JointsConfig.DefineJointRegion(joint) == JointRegion.Middle ? expected : expected == a ? b : a, _block.GetJointValue(0, joint, false));
        // A domino index of -1 answers -1 for any of these joints.
        Assert.Equal(-1, _block.GetJointValue(-1, joint, false));
    }
}
