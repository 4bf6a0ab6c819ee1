namespace Quorvel.KRShared.Command
{
    public class ShopCommand : ICommand
    {
        /// <summary>Soft-currency purchases are settled by the server alone; locally the command changes nothing.</summary>
        [CommandMethod]
        public static CommandResponse PurchaseByInGameCurrencyAndAddReward(CommandArgs args) =>
            new() { Status = CommandStatusCode.NotExist };

        /// <summary>
        /// A real-money package the payment gateway confirmed: the server checks the receipt with the gateway and
        /// grants the package; locally the command changes nothing.
        /// </summary>
        [CommandMethod]
        public static CommandResponse PurchaseByRealMoneyAndAddReward(CommandArgs args) =>
            new() { Status = CommandStatusCode.NotExist };
    }
}
