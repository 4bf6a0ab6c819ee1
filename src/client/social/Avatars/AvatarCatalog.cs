using Dominoes.Engine.Drawing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The avatars every profile, leaderboard row and chat line shows, by avatar id ("1" to "16"), painted by the
    /// art kit on first use; an id outside the set shows the catalogue's default silhouette. <see cref="Map"/> is
    /// the shared keyed map the screens hold.
    /// </summary>
    public static class AvatarCatalog
    {
        public const string DEFAULT_SPRITE = "Avatar_Default";
        private const int SIZE = 96;
        private static readonly object GATE = new();

        private static Color C(string hex) => Palette.Hex(hex);

        private static readonly Color Light = C("#F6D7B0"), Tan = C("#E0AC69"), Brown = C("#A86B3C"), Dark = C("#6B4226");
        private static readonly Color Black = C("#2D2424"), Chestnut = C("#7B3F00"), Blond = C("#E8B84A"), Ginger = C("#C65D21"), Grey = C("#B8B8B8");

        /// <summary>The faces in catalogue order; the id of the i-th is i + 1.</summary>
        public static readonly Face[] FACES =
        {
            new(C("#2A9D8F"), Light, Black, Hair.Short, Eyes.Dots, Mouth.Smile),
            new(C("#E76F51"), Tan, Chestnut, Hair.Long, Eyes.Happy, Mouth.Grin, Extras.Blush),
            new(C("#457B9D"), Brown, Black, Hair.Cap, Eyes.Dots, Mouth.Flat),
            new(C("#F4A261"), Light, Blond, Hair.Bun, Eyes.Wink, Mouth.Smile, Extras.Bow),
            new(C("#6D597A"), Dark, Black, Hair.Curly, Eyes.Wide, Mouth.Grin),
            new(C("#264653"), Tan, Grey, Hair.Short, Eyes.Dots, Mouth.Smile, Extras.Glasses | Extras.Beard),
            new(C("#E9C46A"), Light, Ginger, Hair.Spiky, Eyes.Happy, Mouth.Tongue),
            new(C("#B5838D"), Brown, Chestnut, Hair.Long, Eyes.Dots, Mouth.Small, Extras.Glasses),
            new(C("#48CAE4"), Light, Black, Hair.None, Eyes.Closed, Mouth.Smile, Extras.Beard),
            new(C("#8AB17D"), Dark, Black, Hair.Short, Eyes.Wink, Mouth.Grin, Extras.Hat),
            new(C("#CB997E"), Tan, Blond, Hair.Curly, Eyes.Dots, Mouth.Open, Extras.Blush),
            new(C("#3D405B"), Light, Chestnut, Hair.Cap, Eyes.Happy, Mouth.Smile, Extras.Glasses),
            new(C("#FF8FAB"), Brown, Black, Hair.Bun, Eyes.Dots, Mouth.Grin, Extras.Blush),
            new(C("#1D3557"), Tan, Ginger, Hair.Short, Eyes.Wide, Mouth.Flat, Extras.Beard),
            new(C("#F28482"), Light, Grey, Hair.Long, Eyes.Closed, Mouth.Small),
            new(C("#84A59D"), Dark, Chestnut, Hair.Spiky, Eyes.Dots, Mouth.Smile, Extras.Glasses),
        };

        public static string SpriteName(int index) => "Avatar_" + (index + 1);

        public static IEnumerable<string> Ids => Enumerable.Range(1, FACES.Length).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture));

        /// <summary>Paints the faces and the default into the atlas once; later calls do nothing.</summary>
        public static void Install()
        {
            lock (GATE)
            {
                if (ArtKit.Atlas.Contains(DEFAULT_SPRITE))
                    return;
                // Each face is painted per pixel and alone: spread them over the cores, add them in order.
                var faces = new Pixmap[FACES.Length];
                Parallel.For(0, FACES.Length, i => faces[i] = FaceArt.Paint(FACES[i], SIZE));
                for (var i = 0; i < FACES.Length; i++)
                    ArtKit.Atlas.Add(SpriteName(i), faces[i]);
                ArtKit.Atlas.Add(DEFAULT_SPRITE, Silhouette());
            }
        }

        private static Pixmap Silhouette()
        {
            var pixmap = new Pixmap(SIZE, SIZE);
            var s = SIZE / 64f;
            pixmap.Fill(p => Shapes.Circle(32, 32, 31)(p / s) * s, Pixmap.Solid(Palette.SurfaceDim));
            pixmap.Fill(p => Shapes.Circle(32, 25, 11)(p / s) * s, Pixmap.Solid(Palette.InkSoft));
            pixmap.Fill(p => Shapes.Subtract(Shapes.Circle(32, 64, 22), Shapes.RoundedRect(0, 62, 64, 10, 0))(p / s) * s, Pixmap.Solid(Palette.InkSoft));
            return pixmap;
        }

        /// <summary>The shared catalogue: one entry per avatar id in order, the silhouette as its default.</summary>
        public static SOMapSpriteID Map
        {
            get
            {
                var loaded = ConfigAssets.FindAll<SOMapSpriteID>().FirstOrDefault(m => m.name == nameof(AvatarCatalog));
                if (loaded != null)
                    return loaded;
                Install();
                return ConfigAssets.Create<SOMapSpriteID>(nameof(AvatarCatalog), map =>
                {
                    map.KeepLoaded = true;
                    map.defaultValue = ArtKit.Get(DEFAULT_SPRITE);
                    map._map = Ids.Select((id, i) => new Map<string, Sprite>(id, ArtKit.Get(SpriteName(i)))).ToArray();
                });
            }
        }

        /// <summary>The picture of an avatar id; the default for an unknown or missing id.</summary>
        public static Sprite Sprite(string avatarId) => Map.GetValue(avatarId);
    }
}
