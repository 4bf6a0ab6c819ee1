using System.Numerics;
using Dominoes.Engine.Audio;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The carousel's scene objects: the scroll view with its masked row, the centre marker, the dots and the snap sound.</summary>
    public static class TournamentCarouselView
    {
        public const float DOTS_HEIGHT = 16;

        /// <summary>How far the row stands above the viewport's middle, so the middle card's top meets the top edge and the sunk ones stay in.</summary>
        public const float ROW_LIFT = 8;

        /// <summary>Builds the carousel under <paramref name="area"/> (the caller places it) and answers its component.</summary>
        public static MainMenuTournamentSliderItems Build(RectTransform area)
        {
            // A clear surface under the cards, so a drag that starts between two cards still moves the row.
            Ui.Image(area.Node, "DragSurface", "White", Color.White.WithAlpha(0)).Node.Rect().Stretch(0, DOTS_HEIGHT, 0, 0);
            var scroll = area.Node.AddComponent<ScrollRect>();
            scroll.Horizontal = true;
            scroll.Vertical = false;
            scroll.Inertia = false;
            scroll.MovementType = MovementType.Unrestricted;
            var viewport = Ui.Child(area.Node, "Viewport");
            viewport.Stretch(0, DOTS_HEIGHT, 0, 0);
            viewport.Node.AddComponent<RectMask>();
            var content = Ui.Child(viewport.Node, "Content");
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(area.Rect.Width, 0);
            content.AnchoredPosition = new Vector2(0, ROW_LIFT);
            scroll.Viewport = viewport;
            scroll.Content = content;
            var centre = Ui.Child(viewport.Node, "Centre");
            centre.Anchor(AnchorPreset.Center, 1, 1);

            var dots = Ui.Child(area.Node, "Dots");
            dots.Anchor(AnchorPreset.Bottom, 300, DOTS_HEIGHT, 0, 0);
            var row = dots.Node.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 8;
            row.ChildAlignment = TextAlignment.Center;
            row.ChildControlWidth = row.ChildControlHeight = false;
            var swiperDots = dots.Node.AddComponent<SwiperDots>();
            swiperDots.dotTemplate = SwiperDots.Dot;

            var slider = area.Node.AddComponent<MainMenuTournamentSliderItems>();
            slider.scrollRect = scroll;
            slider.content = content;
            slider.centerObject = centre.Node;
            slider.swiperDots = swiperDots;
            slider.swiperItems = TournamentCards.SwiperItems();
            slider.cardStep = TournamentCards.CARD_WIDTH + 10;
            slider.unitWidth = slider.cardStep;
            // The scene's values: a visible tilt and a gentle sink a card step away from the centre.
            slider.rotationRatio = 500;
            slider.takeDown = 1.2f;
            slider.scaleFactor = 1.04f;
            slider.defaultScale = 0.85f;
            var sound = area.Node.AddComponent<AudioSource>();
            sound.Clip = SoundBank.Get("Whoosh");
            sound.Output = ClientAudio.Group(area.World, "SFX");
            slider.SFXPlayer = sound;
            return slider;
        }
    }
}
