/*
 * Paints one button sprite per colour and hands it out by name. ClientArt calls Paint for each
 * enum value and stores the result under NameOf, the same key Get looks up later, so both sides
 * must keep using NameOf.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.UI
{
    /// <summary>The colours of the two-option popup's buttons; each has its own sprite.</summary>
    public enum ButtonColor
    {
        Blue = 0,
        DarkBlue = 1,
        Gray = 2,
        Cyan = 3,
        Magenta = 4,
        Orange = 5,
        Red = 6,
        Green = 7,
        Yellow = 8,
    }

    /// <summary>A raised rounded button face painted in each <see cref="ButtonColor"/>: "Button_Blue"...</summary>
    public static class ButtonColorArt
    {
        private const int SIZE = 64, RADIUS = 20, LIP = 5;
        /// <summary>
        /// Wider than RADIUS, so the rounded corners lie wholly inside the border, leaving 64 - 2 *
        /// 22 = 20 pixels between.
        /// </summary>
        internal static readonly Vector4 BORDER = new(22);

        /// <summary>
        /// Each enum value needs an entry: Paint indexes this directly, and a missing key would
        /// make ClientArt's one-time painting throw.
        /// </summary>
        private static readonly Dictionary<ButtonColor, Color> FACES = new()
        {
            [ButtonColor.Blue] = Palette.Hex("#3A86FF"),
            [ButtonColor.DarkBlue] = Palette.Hex("#1D3557"),
            [ButtonColor.Gray] = Palette.Hex("#8D99AE"),
            [ButtonColor.Cyan] = Palette.Hex("#22B8CF"),
            [ButtonColor.Magenta] = Palette.Hex("#B5179E"),
            [ButtonColor.Orange] = Palette.Hex("#F4A261"),
            [ButtonColor.Red] = Palette.Hex("#E63946"),
            [ButtonColor.Green] = Palette.Primary,
            [ButtonColor.Yellow] = Palette.Gold,
        };

        public static string NameOf(ButtonColor color) => "Button_" + color;

        public static Sprite Get(ButtonColor color) => ClientArt.Get(NameOf(color));

        /// <summary>Every colour with its sprite, in the enum's order: the popup's designer list.</summary>
        public static List<(ButtonColor Color, Sprite Sprite)> All() => Enum.GetValues<ButtonColor>().Select(c => (c, Get(c))).ToList();

        /// <summary>
        /// Runs on parallel threads, so it must only read shared state.
        /// </summary>
        internal static Pixmap Paint(ButtonColor color)
        {
            var face = FACES[color];
            var p = new Pixmap(SIZE, SIZE);
            var lip = new Color(face.R * 0.7f, face.G * 0.7f, face.B * 0.7f);
            var top = new Color(Lighter(face.R), Lighter(face.G), Lighter(face.B));
            p.Fill(Shapes.RoundedRect(0, 0, SIZE, SIZE, RADIUS), Pixmap.Solid(lip));
            // Drawn over the lip and 5 pixels shorter, so a darker strip stays visible. The
            // gradient spans the full SIZE and ends just short of the pure face colour.
            p.Fill(Shapes.RoundedRect(0, 0, SIZE, SIZE - LIP, RADIUS), Pixmap.Vertical(top, face, 0, SIZE));
            return p;
        }

        /// <summary>
        /// Moves a quarter of the way to 1, so 0.2 becomes 0.4 and 1 stays 1.
        /// </summary>
        private static float Lighter(float channel) => channel + (1 - channel) * 0.25f;
    }
}
