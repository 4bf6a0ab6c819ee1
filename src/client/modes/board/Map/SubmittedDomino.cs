using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Assets.Scripts.Gameplay
{
    /// <summary>The flat picture of one domino of a submitted map, lying on its tile: a body and one pip image per half.</summary>
    public class SubmittedDomino : Component
    {
        public int[] Values = new int[2];
        /// <summary>Half 0 is the upper (left when across) end.</summary>
        public Image[] imageComponent = new Image[2];
        /// <summary>By pip value 0 to 6.</summary>
        public Sprite[] historyRefImages = new Sprite[DominoSet.VALUE_COUNT];

        public void SetDominoValue((int, int) pair)
        {
            Values = [pair.Item1, pair.Item2];
            for (int half = 0; half < 2; half++)
                if (imageComponent[half] != null && Values[half] >= 0 && Values[half] < historyRefImages.Length)
                    imageComponent[half].Sprite = historyRefImages[Values[half]];
        }

        /// <summary>An inactive flat domino filling a tile of the orientation.</summary>
        public static SubmittedDomino Build(Node tile, bool upright, float unit)
        {
            var body = Ui.Image(tile, "Submitted", "Panel", new Color(0.93f, 0.91f, 0.86f, 1), ImageType.Sliced);
            body.PixelsPerUnitMultiplier = 26 / (unit * 0.3f);
            body.Node.Rect().Stretch(0.08f * unit, 0.08f * unit, 0.08f * unit, 0.08f * unit);
            body.RaycastTarget = false;
            var flat = body.Node.AddComponent<SubmittedDomino>();
            for (int v = 0; v < flat.historyRefImages.Length; v++) flat.historyRefImages[v] = ArtKit.Get(ArtKit.DominoPipsName(v));
            for (int half = 0; half < 2; half++)
            {
                int side = half == 0 ? -1 : 1;
                var pips = Ui.Image(body.Node, "Half" + half, ArtKit.DominoPipsName(0), Color.White);
                var offset = upright ? new Vector2(0, -side * unit) : new Vector2(side * unit, 0);
                pips.Node.Rect().Place(new Vector2(0.5f), offset, new Vector2(1.7f * unit), new Vector2(0.5f));
                if (!upright) pips.Node.LocalAngle = 90;
                pips.RaycastTarget = false;
                flat.imageComponent[half] = pips;
            }
            body.Node.SetActive(false);
            return flat;
        }
    }
}
