/*
 * Draws the shop's two icons from plain geometric shapes; each is a named routine that fills the
 * pixmap it is handed with the given paint, and Install passes the whole table to MenuArt.Paint.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Quorvel.KRClient.UI;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The shop's own icons (the piggy bank, a chest), painted once into the art kit's atlas.</summary>
    public static class ShopArt
    {
        public const string PIGGY = "Shop_Piggy", CHEST = "Shop_Chest";
        /// <summary>
        /// Each icon is a union of solid parts minus a second union, so the pig's slot and eye and
        /// the chest's seam and lock stay unpainted, and one ink is enough.
        /// </summary>
        private static readonly (string Name, Action<Pixmap, Paint> Paint)[] ICONS =
        {
            (PIGGY, (p, ink) =>
                p.Fill(Shapes.Subtract(
                    Shapes.Union(Shapes.Circle(32, 34, 20), Shapes.Polygon(new(16, 18), new(24, 8), new(28, 18)),
                        Shapes.RoundedRect(46, 28, 14, 14, 5), Shapes.RoundedRect(18, 48, 8, 12, 2), Shapes.RoundedRect(38, 48, 8, 12, 2)),
                    Shapes.Union(Shapes.RoundedRect(26, 16, 14, 4, 2), Shapes.Circle(24, 30, 3))), ink)),
            (CHEST, (p, ink) =>
                p.Fill(Shapes.Subtract(
                    Shapes.Union(Shapes.RoundedRect(8, 14, 48, 18, 8), Shapes.RoundedRect(8, 30, 48, 26, 3)),
                    Shapes.Union(Shapes.RoundedRect(8, 30, 48, 3, 0), Shapes.RoundedRect(28, 26, 8, 12, 2))), ink)),
        };

        public static void Install() => MenuArt.Paint(ICONS);
    }
}
