/*
 * Draws the tutorial's crew portraits from plain shapes. Get looks a pose up in ClientArt under
 * the name from NameOf, while Paint makes the pixels: shadow, head and cap are the same for each
 * pose, then Eyes and Mouth add the expression. Later fills cover earlier ones, so the order of
 * the calls is part of the picture. Coordinates are pixels on a 160 by 160 sheet with y growing
 * downwards.
 */
using Dominoes.Engine.Drawing;
using Quorvel.KRShared;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.UI
{
    /// <summary>The navy crew member of the tutorial in five poses, painted once into the art kit's atlas.</summary>
    public static class CrewArt
    {
        private const int SIZE = 160;
        private static readonly Color SKIN = Palette.Hex("#F2C9A0");
        private static readonly Color NAVY = Palette.Hex("#1D3557");
        private static readonly Color INK = Palette.Hex("#2B2B2B");

        /// <summary>
        /// Gives "Crew_Laugh" for Laugh; renaming a pose therefore renames its sprite.
        /// </summary>
        public static string NameOf(DialogCrewPos pose) => "Crew_" + pose;

        /// <summary>The pose's sprite, painted on first use.</summary>
        public static Sprite Get(DialogCrewPos pose) => ClientArt.Get(NameOf(pose));

        internal static Pixmap Paint(DialogCrewPos pose)
        {
            var p = new Pixmap(SIZE, SIZE);
            // Radius 58 about (80, 90) covers x 22 to 138 and y 32 to 148, leaving a margin for
            // the shadow.
            var head = Shapes.Circle(80, 90, 58);
            p.Shadow(head, new(0, 4), 6, Palette.Shadow);
            p.Fill(head, Pixmap.Vertical(SKIN, Palette.Hex("#E0A97E"), 30, 150));
            // The sailor's cap: a navy band and a white crown.
            p.Fill(Shapes.RoundedRect(26, 14, 108, 40, 18), Pixmap.Solid(Color.White));
            // As wide as the head (22 to 138) and painted after the crown, whose lower edge at 54
            // it hides.
            p.Fill(Shapes.RoundedRect(22, 44, 116, 16, 8), Pixmap.Solid(NAVY));
            p.Fill(Shapes.Circle(80, 30, 8), Pixmap.Solid(Palette.Gold));
            Eyes(p, pose);
            Mouth(p, pose);
            return p;
        }

        private static void Eyes(Pixmap p, DialogCrewPos pose)
        {
            var ink = Pixmap.Solid(INK);
            foreach (var x in new[] { 58f, 102f })
            {
                if (pose == DialogCrewPos.Notice)
                    p.Fill(Shapes.Segment(new(x - 9, 86), new(x + 9, 86), 4), ink);
                else
                    p.Fill(Shapes.Circle(x, 86, pose == DialogCrewPos.Fear ? 9 : 7), ink);
            }
            // Brows slope down towards the nose, from y 68 to 76, for a frown.
            if (pose == DialogCrewPos.Fighting)
            {
                p.Fill(Shapes.Segment(new(46, 68), new(70, 76), 5), ink);
                p.Fill(Shapes.Segment(new(114, 68), new(90, 76), 5), ink);
            }
            else if (pose is DialogCrewPos.Fear or DialogCrewPos.Advice)
            {
                // Only the left brow tells the two poses apart: its outer end is at 66 for Fear,
                // matching the right one, and at 72 for Advice.
                p.Fill(Shapes.Segment(new(48, pose == DialogCrewPos.Fear ? 66 : 72), new(68, 68), 4), ink);
                p.Fill(Shapes.Segment(new(92, 68), new(112, 66), 4), ink);
            }
        }

        private static void Mouth(Pixmap p, DialogCrewPos pose)
        {
            var ink = Pixmap.Solid(INK);
            switch (pose)
            {
                case DialogCrewPos.Laugh:
                    // Cutting the higher circle, which ends at y 122, from one ending at 132
                    // leaves a grin 10 pixels thick in the middle.
                    p.Fill(Shapes.Subtract(Shapes.Circle(80, 108, 24), Shapes.Circle(80, 96, 26)), Pixmap.Solid(Palette.Hex("#B23A48")));
                    break;
                case DialogCrewPos.Fear:
                    p.Fill(Shapes.Circle(80, 122, 10), ink);
                    break;
                case DialogCrewPos.Fighting:
                    p.Fill(Shapes.Segment(new(64, 124), new(96, 124), 5), ink);
                    break;
                default:
                    // The same cut with ends at 122 and 128 gives a thinner smile, 6 pixels, for
                    // the poses without a case of their own.
                    p.Fill(Shapes.Subtract(Shapes.Circle(80, 110, 18), Shapes.Circle(80, 104, 18)), ink);
                    break;
            }
        }
    }
}
