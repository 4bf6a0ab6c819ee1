using Dominoes.Engine.Drawing;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The reward tracks' pictures (the chest icon, the bar fills below and at their target, the task fields by state
    /// and the ticked streak box), painted once into the atlas.
    /// </summary>
    public static class EconomyArt
    {
        public const string CHEST = "Chest", BAR_FILL = "BarFill", BAR_FILL_DONE = "BarFillDone";
        public const string FIELD = "Field", FIELD_READY = "FieldReady", FIELD_DONE = "FieldDone", BOX_ON = "BoxOn";
        private static readonly object GATE = new();

        private static readonly (string Name, Func<Pixmap> Paint)[] PICTURES =
        {
            (CHEST, () =>
            {
                var p = new Pixmap(64, 64);
                p.Fill(Shapes.RoundedRect(8, 26, 48, 30, 5), Pixmap.Vertical(Palette.Hex("#B5651D"), Palette.Hex("#7A3E12"), 26, 56));
                p.Fill(Shapes.RoundedRect(6, 12, 52, 18, 8), Pixmap.Vertical(Palette.Hex("#D98A3A"), Palette.Hex("#A0561C"), 12, 30));
                p.Fill(Shapes.Union(Shapes.RoundedRect(6, 26, 52, 5, 1), Shapes.RoundedRect(28, 12, 8, 44, 1)), Pixmap.Solid(Palette.Gold));
                p.Fill(Shapes.RoundedRect(26, 30, 12, 12, 3), Pixmap.Solid(Palette.Hex("#F6E7B4")));
                return p;
            }),
            (BAR_FILL, () => ArtKit.Rounded(128, 32, 16, Palette.Primary)),
            (BAR_FILL_DONE, () => ArtKit.Rounded(128, 32, 16, Palette.Gold)),
            (FIELD, () => ArtKit.Rounded(96, 96, 22, Palette.Surface)),
            (FIELD_READY, () => ArtKit.Rounded(96, 96, 22, Palette.Hex("#F6E3A1"))),
            (FIELD_DONE, () => ArtKit.Rounded(96, 96, 22, Palette.Hex("#9AA3B5"))),
            (BOX_ON, () =>
            {
                var p = new Pixmap(64, 64);
                p.Fill(Shapes.Circle(32, 32, 28), Pixmap.Solid(Color.White));
                p.Fill(Shapes.Union(Shapes.Segment(new(18, 33), new(28, 43), 7), Shapes.Segment(new(28, 43), new(47, 22), 7)), Pixmap.Solid(Palette.Night));
                return p;
            }),
        };

        /// <summary>Paints what the atlas does not hold yet, with the menu's icons beside them; later calls do nothing.</summary>
        public static void Install()
        {
            MenuArt.Install();
            lock (GATE)
                foreach (var (name, paint) in PICTURES)
                    if (!ArtKit.Atlas.Contains(name))
                        ArtKit.Atlas.Add(name, paint(), new System.Numerics.Vector4(24, 24, 24, 24));
        }
    }
}
