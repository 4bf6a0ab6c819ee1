using System.Numerics;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The Home carousel as a player's finger reaches it, for the check runs: the card of a tournament type that a
    /// tap would hit, and the drag that brings the next card in.
    /// </summary>
    public static class TournamentPickerInput
    {
        /// <summary>The tournament of a type that the menu's pickers open: the first running one.</summary>
        public static TournamentDTO TournamentOf(TournamentTypeEnm type) => G.ActiveTournaments.FirstOrDefault(t => t.type == type);

        /// <summary>
        /// The button of a shown card of the type's tournament whose centre lies inside the carousel; none while every
        /// such card is out of view (or the row is still moving). A panel over it is the caller's to close.
        /// </summary>
        public static Button CardButton(World world, TournamentTypeEnm type)
        {
            var slider = MainMenuTournamentSliderItems.Instance;
            var tournament = TournamentOf(type);
            if (slider == null || tournament == null || slider.scrollRect?.Viewport is not { } viewport || world.Tweens.IsTweening(slider))
                return null;
            foreach (var card in slider.Cards)
            {
                var item = card.GetComponent<TournamentSwiperItem>();
                if (item?.Tournament?.tournamentId != tournament.tournamentId || item.btn is not { } button || !button.Node.ActiveInHierarchy)
                    continue;
                if (viewport.ContainsScreenPoint(PointerDriver.ScreenCentre(button.Node)))
                    return button;
            }
            return null;
        }

        /// <summary>The carousel has built its cards.</summary>
        public static bool HasCards => MainMenuTournamentSliderItems.Instance?.Cards.Count > 0;

        /// <summary>The carousel's visible row, where its drags start; none without a carousel.</summary>
        public static Node Row => MainMenuTournamentSliderItems.Instance?.scrollRect?.Viewport?.Node;

        /// <summary>A drag of one card step to the left across the carousel's middle, in screen points; none while the row snaps.</summary>
        public static (Vector2 From, Vector2 To)? StepDrag()
        {
            var slider = MainMenuTournamentSliderItems.Instance;
            if (slider?.scrollRect?.Viewport is not { } viewport || slider.World.Tweens.IsTweening(slider))
                return null;
            var centre = PointerDriver.ScreenCentre(viewport.Node);
            var step = slider.cardStep * (viewport.Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1);
            return (centre + new Vector2(step / 2, 0), centre - new Vector2(step / 2, 0));
        }
    }
}
