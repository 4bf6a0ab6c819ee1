/*
 * Runs one end-to-end test: log in, play through the record-mode battle scene, reach the menu, tap
 * the duel card and start a duel from the first table. The local server reads its data from a
 * temporary copy of the Seed folder, which the test edits before the server starts. LoginRoad
 * drives the client, and its waits put the steps in order, since scenes and tables appear some
 * time after the action that asks for them.
 */
using Client.Tests.Login;
using Newtonsoft.Json.Linq;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.Utility.Cache;

namespace Client.Tests.Tables;

/// <summary>A duel started from the real menu's duel shortcut through its table picker, against the local server.</summary>
public class DuelMenuRoadTests
{
    [Fact]
    public async Task The_menus_duel_shortcut_opens_the_servers_tables_and_a_free_table_starts_the_duel()
    {
        // The first duel opens at level 1 here, so a player fresh from the first game reaches it.
        var seed = Path.Combine(Path.GetTempPath(), "duel-road-seed-" + Guid.NewGuid().ToString("N"));
        // The edit below goes to this copy, so the Seed folder that other tests start from keeps
        // its levels.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Seed"), seed);
        var path = Path.Combine(seed, "Tournaments.json");
        var tournaments = JArray.Parse(File.ReadAllText(path));
        foreach (var duel in tournaments.Where(t => (int)t["type"] == 2))
            duel["RequiredLevel"] = 1;
        File.WriteAllText(path, tournaments.ToString());
        try
        {
            // Declared inside the try, so it is disposed before the finally block deletes the
            // folder it was given.
            await using var road = await LoginRoad.StartAsync(o => o.SeedDir = seed);
            road.Launch();
            road.WaitForScene(nameof(SceneName.BattleScene_RecordMode));
            road.WaitForScene(nameof(SceneName.MenuScene), 40);
            road.WaitFor(() => Menu.CarouselDrags.AnyCard(Quorvel.KRShared.TournamentTypeEnm.Duel) != null, "the carousel's duel card");
            road.Kit.Click(Menu.CarouselDrags.AnyCard(Quorvel.KRShared.TournamentTypeEnm.Duel).Node);
            // Instance is null until the picker opens; null compared with 3 is false, so the wait
            // simply goes on.
            road.WaitFor(() => DuelTableManager.Instance?.viewField.ChildCount == 3, "the duel's three tables");
            road.Kit.Step(3);
            var first = DuelTableManager.Instance.viewField.GetChild(0).GetComponent<DuelTableItem>();
            Assert.True(first.IsInitialized);
            Assert.True(first.freeBadgeGroup.ActiveSelf);
            Assert.Equal("3", first.freeTicketAmountText.Text);
            road.Kit.Click("DuelTablePanel/Card/Tables/Content/Table");
            road.WaitForScene(nameof(SceneName.BattleScene_Duel), 40);
            Assert.Equal(Quorvel.KRShared.TournamentTypeEnm.Duel, QCache.Battle.Value.ActiveGame.TournamentType);
            Assert.Equal(0, QCache.Battle.Value.ActiveGame.DuelData.TableIndex);
        }
        finally
        {
            Directory.Delete(seed, true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Creating the target first lets the recursion work for nested folders. File.Copy without
        // overwrite throws on an existing file, so the target must be new.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
