using Quorvel.KRClient.Economy;

namespace Quorvel.KRClient.Classic
{
    public sealed partial class BoardClassic
    {
        // The redraw the player cannot pay for opens the shop over the table, at its gems.
        partial void OpenShopAtGems() => new GemShopOpener().OpenAtGems();
    }
}
