using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Competition;
using Quorvel.KRShared;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>How a check run reaches a tournament from the Home page: through its card in the carousel, as a player does.</summary>
    internal static class CarouselReach
    {
        /// <summary>
        /// The button of the type's card once it is in view; until then the row is dragged on by one card (a panel over
        /// the row closed first; while the row snaps, the player waits) and the answer is none.
        /// </summary>
        public static Node CardOrDrag(World world, AutoPlayer player, TournamentTypeEnm type)
        {
            if (TournamentPickerInput.CardButton(world, type) is { } card)
                return card.Node;
            // The menu is still starting (its cards not built, the waiting cover up): nothing to reach yet.
            if (TournamentPickerInput.Row is not { } row || TournamentPickerInput.StepDrag() is not { } drag || !TournamentPickerInput.HasCards)
                player.Wait();
            else if (!player.IsReachable(row))
                player.Uncover();
            else
                player.Drag(drag.From, drag.To);
            return null;
        }
    }
}
