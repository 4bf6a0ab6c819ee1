using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.Competition;

/// <summary>The list of every tournament: one row each, with its entry or its level lock.</summary>
public sealed class TournamentListTests : CompetitionTest
{
    private static TournamentDTO T(string id, int fee, int level, bool upcoming = false) =>
        new("Cup " + id, TournamentColor.Blue, TournamentTypeEnm.League, false, 0, fee, 7, NOW + DAY, 0, level)
        {
            tournamentId = id, startTime = upcoming ? NOW + HOUR : NOW - DAY, IsUpcoming = upcoming,
            DownloadableImages = new DownloadableImages(),
        };

    [Fact]
    public void Every_tournament_gets_its_row_and_only_one_above_the_players_level_shows_the_filled_lock()
    {
        // A paid entry first: its row once stopped the list (the row has no cost label) and left the lock unfilled.
        QCache.ActiveTournaments.Value = [T("paid", fee: 30, level: 1), T("free", fee: 0, level: 1), T("high", fee: 10, level: 9)];
        QCache.UpcomingTournaments.Value = [T("soon", fee: 10, level: 1, upcoming: true)];
        TournamentListSetter.Template.Open();
        Kit.Step(2);
        var list = Kit.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<TournamentListSetter>()).Single();

        Assert.Equal(["paid", "free", "high", "soon"], list.tournamentItems.Select(r => r.Tournament.tournamentId));
        Assert.Empty(ErrorLines);
        foreach (var (t, row) in list.tournamentItems)
        {
            Assert.Equal(t.tournamentId == "high", row.notEnoughXp.ActiveSelf);
            Assert.Equal(t.tournamentId is "paid" or "free", row.buttonObject.ActiveSelf);
        }
        var lockText = list.tournamentItems[2].item.notEnoughXp.GetComponent<Quorvel.KRClient.Localization.LocalizedLabel>().Text;
        Assert.Equal("Level 9", lockText);
    }
}
