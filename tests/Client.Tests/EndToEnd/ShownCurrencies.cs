using System.Globalization;
using Client.Tests.Login;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI.MainMenu;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>What the currency widgets on screen show against what the server stored for the player.</summary>
internal static class ShownCurrencies
{
    private static string UserId => ClientEnvironment.Prefs.GetString(LoginPage.PREFS_USER_ID);

    private static PlayerProfile Stored(LoginRoad road) =>
        road.Server.World.Players.ReadAsync(UserId, state => state.Profile).GetAwaiter().GetResult();

    private static int? Number(Label label) =>
        label != null && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>Every shown gem, dice and coin text that differs from the stored amount, as "widget: shown, stored".</summary>
    public static List<string> Mismatches(LoginRoad road)
    {
        var stored = Stored(road);
        var wrong = new List<string>();
        void Check(Component widget, Label text, int amount)
        {
            if (text == null || !text.Node.ActiveInHierarchy) return;
            if (Number(text) != amount) wrong.Add($"{widget.Node.Name} {widget.GetType().Name}: shows {text.Text}, stored {amount}");
        }
        foreach (var widget in road.World.FindObjectsOfType<CurrencyUiBase>())
            if (widget.CurrencyType is CurrencyType.Gem or CurrencyType.Dice)
                Check(widget, widget.currencyText, widget.CurrencyType == CurrencyType.Gem ? stored.gem : stored.dice);
        foreach (var widget in road.World.FindObjectsOfType<MainMenuCurrency>())
            Check(widget, widget.txtValue, widget.currency == ShopCurrency.Coin ? stored.coin : stored.gem);
        foreach (var widget in road.World.FindObjectsOfType<CurrencyUI>())
            if (widget.CurrencyType is CurrencyType.Gem or CurrencyType.Dice)
                Check(widget, widget.currencyText, widget.CurrencyType == CurrencyType.Gem ? stored.gem : stored.dice);
        return wrong;
    }

    /// <summary>Waits for every shown amount to settle on the stored one (effects take a few seconds).</summary>
    public static void AssertSettle(LoginRoad road, double seconds = 12)
    {
        try { road.WaitFor(() => Mismatches(road).Count == 0, "the shown currencies to settle", seconds); }
        catch (TimeoutException) { Assert.Fail(string.Join("\n", Mismatches(road))); }
    }
}
