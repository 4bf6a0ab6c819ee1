using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The Home page's carousel, the least of the tournament slider: the tournaments of the list one at a
    /// time, arrows to move, a dot per tournament and a play button that hands the shown one to the slider.
    /// </summary>
    public sealed class TournamentCarousel : Component
    {
        public Label title;
        public LocalizedLabel mode;
        public Button play;
        public SwiperDots dots;
        private int _index;

        private static List<TournamentDTO> Shown =>
            G.ActiveTournaments.Where(t => t.ShowType != TournamentShowTypeEnm.OnlyInIcons && t.type != TournamentTypeEnm.Fake).ToList();

        public TournamentDTO Current => Shown is { Count: > 0 } list ? list[((_index % list.Count) + list.Count) % list.Count] : null;

        protected override void Start()
        {
            foreach (var _ in Shown)
                dots?.AddDot();
            Show();
        }

        public void Move(int step)
        {
            _index += step;
            Show();
        }

        private void Show()
        {
            var tournament = Current;
            if (title != null)
            {
                title.RichText = false;
                title.Text = Fa.ForDrawing(tournament?.title ?? "");
            }
            if (mode != null && tournament != null)
                mode.Term = "UI/Menu/Mode/" + tournament.type;
            dots?.ActivateDot(_index);
        }

        public void Play()
        {
            if (Current is { } tournament)
                MainMenuTournamentSliderItems.Instance?.ClickAction(tournament);
        }
    }
}
