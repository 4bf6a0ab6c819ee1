/*
 * Draws the menu's icons in code and stores them in the shared atlas, where widgets look them up
 * by name. Each icon is a name paired with a painter that fills shapes on a blank pixmap.
 * Installing runs the built-in list through the same painting method that other callers can use
 * with lists of their own, and a lock makes checking and adding one step.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.UI
{
    /// <summary>The menu's icons (footer pages, free gift, menu lines, trophy, crown), painted once into the art kit's atlas.</summary>
    public static class MenuArt
    {
        /// <summary>
        /// The painters' coordinates are written for a square of this size, so changing it alone
        /// would crop the icons or leave them off-centre.
        /// </summary>
        private const int SIZE = 64;
        private static readonly object GATE = new();

        /// <summary>
        /// Painters take their colour from the paint passed in, so it is chosen in one place. Y
        /// grows downwards.
        /// </summary>
        private static readonly (string Name, Action<Pixmap, Paint> Paint)[] ICONS =
        {
            ("Icon_Inventory", (p, ink) =>
            {
                p.Fill(Shapes.RoundedRect(12, 20, 40, 36, 8), ink);
                // The handle spans y 8 to 28 and the body starts at 20, so its lower part merges
                // into the body.
                p.Stroke(Shapes.RoundedRect(22, 8, 20, 20, 8), 5, ink);
            }),
            ("Icon_Trophy", (p, ink) =>
            {
                p.Fill(Shapes.Union(Shapes.RoundedRect(18, 8, 28, 26, 10), Shapes.RoundedRect(28, 30, 8, 14, 2), Shapes.RoundedRect(18, 44, 28, 10, 3)), ink);
                // The rings centre near the cup's edges at x 18 and 46; their inner parts vanish
                // in the cup and the rest reads as handles.
                p.Fill(Shapes.Ring(16, 20, 8, 4), ink);
                p.Fill(Shapes.Ring(48, 20, 8, 4), ink);
            }),
            ("Icon_Home", (p, ink) =>
                p.Fill(Shapes.Subtract(
                    Shapes.Union(Shapes.Polygon(new(32, 8), new(58, 32), new(6, 32)), Shapes.RoundedRect(14, 30, 36, 26, 3)),
                    Shapes.RoundedRect(27, 40, 10, 16, 2)), ink)),
            ("Icon_Clan", (p, ink) =>
                p.Fill(Shapes.Subtract(
                    Shapes.Union(Shapes.RoundedRect(12, 8, 40, 26, 6), Shapes.Polygon(new(12, 30), new(52, 30), new(32, 58))),
                    Shapes.Polygon(new(32, 18), new(42, 34), new(32, 46), new(22, 34))), ink)),
            ("Icon_Shop", (p, ink) =>
            {
                p.Fill(Shapes.Polygon(new(8, 14), new(56, 14), new(50, 42), new(16, 42)), ink);
                p.Fill(Shapes.Circle(22, 52, 5), ink);
                p.Fill(Shapes.Circle(44, 52, 5), ink);
            }),
            ("Gift", (p, ink) =>
                p.Fill(Shapes.Subtract(
                    Shapes.Union(Shapes.RoundedRect(10, 24, 44, 32, 5), Shapes.RoundedRect(6, 16, 52, 12, 4), Shapes.Circle(24, 12, 7), Shapes.Circle(40, 12, 7)),
                    Shapes.Union(Shapes.RoundedRect(29, 16, 6, 40, 1), Shapes.RoundedRect(6, 27, 52, 3, 1))), ink)),
            ("MenuLines", (p, ink) =>
            {
                // Bars 7 thick at a spacing of 14 leave gaps of 7, centred on y 32.
                foreach (var y in new[] { 18f, 32f, 46f })
                    p.Fill(Shapes.Segment(new(14, y), new(50, y), 7), ink);
            }),
            ("Crown", (p, ink) =>
                p.Fill(Shapes.Union(
                    Shapes.Polygon(new(8, 20), new(22, 34), new(32, 12), new(42, 34), new(56, 20), new(50, 50), new(14, 50)),
                    Shapes.RoundedRect(14, 48, 36, 8, 2)), ink)),
            ("Avatar", (p, ink) =>
            {
                p.Fill(Shapes.Circle(32, 24, 13), ink);
                // The shoulders are a circle topping out at y 40, three below the head's lower
                // edge at 37, cut flat from 58 down.
                p.Fill(Shapes.Subtract(Shapes.Circle(32, 66, 26), Shapes.RoundedRect(0, 58, 64, 10, 0)), ink);
            }),
        };

        /// <summary>Paints every icon that the atlas does not hold yet; later calls do nothing.</summary>
        public static void Install() => Paint(ICONS);

        /// <summary>Paints icons of the given names into the atlas, each once, in a 64-pixel square.</summary>
        public static void Paint(IEnumerable<(string Name, Action<Pixmap, Paint> Paint)> icons)
        {
            lock (GATE)
            {
                foreach (var (name, paint) in icons)
                {
                    // The first picture under a name wins; a repeated name is skipped without
                    // running its painter.
                    if (ArtKit.Atlas.Contains(name))
                        continue;
                    var pixmap = new Pixmap(SIZE, SIZE);
                    paint(pixmap, Pixmap.Solid(Color.White));
                    // Added only once painted, so if a painter throws, its name stays free and a
                    // later call tries again.
                    ArtKit.Atlas.Add(name, pixmap);
                }
            }
        }
    }
}
