using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient;

namespace Client.Tests.Login;

/// <summary>
/// The client's term tables, each as a screen installs it alone: a term two tables both carry reads the same in
/// each, so a screen shows the same text whichever table was installed first (in the game, in a fixture, in a test).
/// </summary>
public class ClientTextsTests
{
    [Fact]
    public void A_term_in_two_tables_has_one_text_per_language()
    {
        var texts = new Dictionary<(string Code, string Key), HashSet<string>>();
        foreach (var table in ClientTexts.Tables)
        {
            var localizer = new Localizer();
            table(localizer);
            foreach (var code in new[] { "en", "fa" })
            {
                Assert.True(localizer.SetLanguage(code));
                foreach (var key in localizer.Keys(code))
                {
                    Assert.True(localizer.TryTranslate(key, out var text));
                    (texts.TryGetValue((code, key), out var seen) ? seen : texts[(code, key)] = []).Add(text);
                }
            }
        }
        Assert.NotEmpty(texts);
        Assert.Empty(texts.Where(t => t.Value.Count > 1).Select(t => $"{t.Key.Code} {t.Key.Key}: {string.Join(" | ", t.Value)}"));
    }
}
