/*
 * Builds the list of catalogue pictures and renders them to PNG files. All gathers the fixed
 * prizes, then tournament banners and names, table names and chapters, and keeps the first picture
 * for each image id. It draws nothing: a Picture holds a delegate that paints on demand. WriteAll
 * calls All, runs those delegates in parallel and then saves the results one after another. Each
 * painter makes its own Pixmap and layers shapes on it, so the order of fills decides what lies on
 * top. Shapes are distance functions, negative inside, so Math.Max of two of them is their
 * overlap.
 */
using System.Numerics;
using System.Text.Json;
using Dominoes.Engine.Drawing;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>
    /// Paints the pictures the local server ships in its remote-image catalogue: the prizes, the tournaments'
    /// banners and name pictures, the tables' name pictures and the single-player chapters' banners. The names
    /// come from the server's seed, so a tournament or table added there gets its pictures on the next paint.
    /// </summary>
    public static class RemotePictures
    {
        /// <summary>
        /// File is the catalogue path, such as "remote/phys_watch.png", not a disk path. Paint may
        /// run on a worker thread, so a new painter must not change shared state.
        /// </summary>
        public sealed record Picture(string ImageId, string Title, string File, Func<Pixmap> Paint);

        /// <summary>Chapters whose banner is shipped; a later chapter shows the default picture.</summary>
        public const int PVE_CHAPTERS = 4;

        /// <summary>
        /// Side of the square pictures in pixels. The painters use absolute coordinates around the
        /// centre (128, 128), so changing this alone would crop or misplace the drawings.
        /// </summary>
        private const int PRIZE = 256;
        private static Vector2 V(float x, float y) => new(x, y);

        // The prizes the seed hands out or shows, each with its shelf name.
        private static readonly (string Id, string Title, Func<Pixmap> Paint)[] Prizes =
        [
            ("phys_headphone", "هدفون بی‌سیم", Headphone), ("phys_watch", "ساعت هوشمند", Watch),
            ("phys_powerbank", "پاوربانک", PowerBank), ("phys_phone", "گوشی هوشمند", Phone),
            ("phys_speaker", "بلندگوی بی‌سیم", Speaker), ("phys_giftcard", "کارت هدیه", GiftCard),
            ("gp_phone_2026", "گوشی هوشمند", Phone), ("gp_watch_2026", "ساعت هوشمند", Watch),
            ("gp_headphone_2026", "هدفون بی‌سیم", Headphone), ("gp_powerbank_2026", "پاوربانک", PowerBank),
            ("gp_speaker_2026", "بلندگوی بی‌سیم", Speaker), ("gp_giftcard_2026", "کارت هدیه", GiftCard),
            ("grand_phone_icon", "گوشی هوشمند", Phone),
            ("grand_lottery_icon", "قرعه‌کشی بزرگ", Ticket), ("grand_lottery_card", "قرعه‌کشی بزرگ", Ticket),
            ("grand_lottery_banner", "قرعه‌کشی بزرگ", () => Banner(Palette.Hex("#7A4CC2"), Palette.Hex("#3A1F6E"))),
            ("Grand_Lottery", "قرعه‌کشی بزرگ", Ticket),
            ("banner_league_bg", "League background", () => Disc(Palette.Hex("#3F7BD9"), Palette.Hex("#1D3F82"))),
            ("banner_duel_bg", "Duel background", () => Disc(Palette.Hex("#E0664A"), Palette.Hex("#7A2B1F"))),
            ("banner_classic_bg", "Classic background", () => Disc(Palette.Hex("#3DAA78"), Palette.Hex("#1C5A3E"))),
            ("banner_league_reward", "League reward", Trophy),
            ("native_instagram", "Instagram", Instagram),
        ];

        // A tournament's colour as its banner shows it (the colour's first word: Blue_PowerBank is blue).
        private static readonly Dictionary<string, (string Light, string Dark)> Colours = new()
        {
            ["Blue"] = ("#3F7BD9", "#1D3F82"), ["Yellow"] = ("#F2B33D", "#9A5F12"), ["Green"] = ("#3DAA78", "#1C5A3E"),
            ["Purple"] = ("#8E5BD6", "#40226F"), ["Red"] = ("#E0564A", "#7A2420"), ["Cyan"] = ("#35B8C9", "#166170"),
            ["Pink"] = ("#E2649B", "#7A2650"), ["Orange"] = ("#F08A3C", "#8A3F12"),
        };

        /// <summary>Every picture, from the seed folder of the local server (Tournaments.json beside the files).</summary>
        public static List<Picture> All(string seedFolder)
        {
            var pictures = Prizes.Select(p => new Picture(p.Id, p.Title, FileOf(p.Id), p.Paint)).ToList();
            // The document is disposed when the method returns, while the paint delegates run
            // later; they therefore capture plain strings and never a JsonElement.
            using var tournaments = JsonDocument.Parse(File.ReadAllText(Path.Combine(seedFolder, "Tournaments.json")));
            foreach (var t in tournaments.RootElement.EnumerateArray())
            {
                var images = t.GetProperty("DownloadableImages");
                var title = t.GetProperty("title").GetString() ?? "";
                // The stored number becomes its enum name and the part before the first underscore
                // picks the colours. A number without a name turns into digits, matches no key and
                // falls back to blue.
                var colour = ((Quorvel.KRShared.TournamentColor)t.GetProperty("Color").GetInt32()).ToString().Split('_')[0];
                var (light, dark) = Colours.GetValueOrDefault(colour, Colours["Blue"]);
                // A missing, null or empty id adds no banner; the same test guards the title
                // picture below, so a tournament may have either, both or neither.
                if (images.TryGetProperty("LeaderboardBannerId", out var banner) && banner.GetString() is { Length: > 0 } bannerId)
                    pictures.Add(new Picture(bannerId, title, FileOf(bannerId), () => Banner(Palette.Hex(light), Palette.Hex(dark))));
                if (images.TryGetProperty("TitleImageId", out var name) && name.GetString() is { Length: > 0 } nameId)
                    pictures.Add(new Picture(nameId, title, FileOf(nameId), () => Name(title)));
            }
            // The image id is the table name itself, whatever its script, while the file gets an
            // ASCII name: "table_" and eight hex digits of the hash.
            foreach (var table in TableNames(tournaments.RootElement).Distinct())
                pictures.Add(new Picture(table, table, FileOf("table_" + Math.Abs(StableHash(table)).ToString("x8", System.Globalization.CultureInfo.InvariantCulture)), () => Name(table)));
            for (int chapter = 1; chapter <= PVE_CHAPTERS; chapter++)
            {
                // The delegate runs after the loop has ended; capturing chapter itself would paint
                // all the banners as chapter 5.
                int n = chapter;
                pictures.Add(new Picture("PVE_" + n, "Chapter " + n, FileOf("pve_" + n), () => Chapter(n)));
            }
            // The first entry with an id wins, so the order of adding is a priority: a fixed prize
            // beats a tournament picture that reuses its id.
            return pictures.DistinctBy(p => p.ImageId).ToList();
        }

        /// <summary>Paints every picture into <paramref name="folder"/> (the seed's "remote" folder); answers the pictures painted.</summary>
        public static List<Picture> WriteAll(string seedFolder, string folder)
        {
            var pictures = All(seedFolder);
            Directory.CreateDirectory(folder);
            var painted = new Pixmap[pictures.Count];
            // Each iteration writes only its own slot, so no lock is needed. Saving waits until
            // all painting is done, so a painter that throws leaves no file written by this run.
            Parallel.For(0, pictures.Count, i => painted[i] = pictures[i].Paint());
            // The folder is already the "remote" one, so GetFileName drops that prefix from File;
            // joining the whole path would nest a second "remote" inside it.
            for (int i = 0; i < pictures.Count; i++)
                ImageCompare.SavePng(Path.Combine(folder, Path.GetFileName(pictures[i].File)), painted[i].Width, painted[i].Height, painted[i].ToRgba());
            return pictures;
        }

        /// <summary>
        /// Lower-cases the id, so "Grand_Lottery" is stored as "remote/grand_lottery.png". Ids need
        /// to differ by more than case to get separate files.
        /// </summary>
        private static string FileOf(string id) => "remote/" + id.ToLowerInvariant() + ".png";

        // A fixed hash (string.GetHashCode changes per process), so a table's file keeps its name between paints.
        private static int StableHash(string text)
        {
            unchecked
            {
                // FNV-1a steps over UTF-16 units. The start value does not fit an int and the
                // products overflow, so both need the unchecked block.
                int h = (int)2166136261;
                foreach (var c in text) h = (h ^ c) * 16777619;
                // Clearing the sign bit keeps the result between 0 and int.MaxValue, so the
                // caller's Math.Abs never meets int.MinValue, on which it would throw.
                return h & int.MaxValue;
            }
        }

        /// <summary>
        /// Walks the JSON tree depth first and yields each non-empty "TableName" at any depth,
        /// repeats included; the caller removes those. It runs lazily, so the document must stay
        /// open while the result is read.
        /// </summary>
        private static IEnumerable<string> TableNames(JsonElement element)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
                        // The name match is case-sensitive. A null value is skipped, but a number
                        // or object under this name makes GetString throw.
                        if (property.Name == "TableName" && property.Value.GetString() is { Length: > 0 } name)
                            yield return name;
                        foreach (var inner in TableNames(property.Value))
                            yield return inner;
                    }
                    break;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    foreach (var inner in TableNames(item))
                        yield return inner;
                    break;
            }
        }

        // A name as a picture: gold letters in a dark outline on a clear ground, shaped when Persian.
        private static Pixmap Name(string text) =>
            TextArt.Line(Fonts.Bold.FaceFor(64), Fa.ForDrawing(text), Palette.Hex("#FFF1B8"), Palette.Gold, Palette.Hex("#3A2A10"), 5);

        private static Pixmap Banner(Color light, Color dark)
        {
            const int w = 640, h = 160;
            var p = new Pixmap(w, h);
            var body = Shapes.RoundedRect(0, 0, w, h, 28);
            p.Fill(body, Pixmap.Vertical(light, dark, 0, h));
            // Soft diagonal bands and a glow on the left, where the name picture stands.
            for (int i = 0; i < 6; i++)
            {
                float x = 120 + i * 110;
                // A slanted band 46 pixels wide whose foot lies 100 pixels left of its top. The
                // last one starts at x = 120 + 5 * 110 = 670, beyond the 640 width, so only its
                // lower part shows.
                var band = Shapes.Polygon(V(x, 0), V(x + 46, 0), V(x - 54, h), V(x - 100, h));
                // Taking the larger distance keeps the band inside the rounded body; without it
                // the band would colour the clear corners.
                p.Fill(p2 => Math.Max(band(p2), body(p2)), Pixmap.Solid(Color.White.WithAlpha(0.07f)));
            }
            p.Fill(p2 => Math.Max(Shapes.Circle(90, 80, 120)(p2), body(p2)), Pixmap.Radial(Color.White.WithAlpha(0.22f), Color.White.WithAlpha(0), V(90, 80), 120));
            p.Stroke(body, 4, Pixmap.Solid(Color.White.WithAlpha(0.35f)));
            return p;
        }

        private static Pixmap Disc(Color light, Color dark)
        {
            var p = new Pixmap(PRIZE, PRIZE);
            var disc = Shapes.Circle(128, 128, 120);
            p.Fill(disc, Pixmap.Radial(light, dark, V(110, 100), 150));
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12;
                // Twelve wedges 30 degrees apart, each 0.22 radians (about 12.6 degrees) wide.
                // They reach 130 pixels, past the disc's radius of 120, so that the disc's own
                // edge cuts them off round.
                var ray = Shapes.Polygon(V(128, 128), V(128 + 130 * MathF.Cos(a), 128 + 130 * MathF.Sin(a)), V(128 + 130 * MathF.Cos(a + 0.22f), 128 + 130 * MathF.Sin(a + 0.22f)));
                p.Fill(q => Math.Max(ray(q), disc(q)), Pixmap.Solid(Color.White.WithAlpha(0.08f)));
            }
            p.Stroke(disc, 6, Pixmap.Solid(Color.White.WithAlpha(0.5f)));
            return p;
        }

        private static Pixmap Chapter(int n)
        {
            var hues = new[] { "#6FC3E8", "#F5B971", "#9AD17C", "#C79BE0", "#F2868A", "#7FD6C2", "#E8C36F", "#8FA8F0" };
            // Chapter 1 takes the first hue and chapter 9 would wrap to it again. Chapters count
            // from 1: zero would give index -1 and throw.
            var sky = Palette.Hex(hues[(n - 1) % hues.Length]);
            var p = new Pixmap(PRIZE, PRIZE);
            // A constant negative distance counts as inside everywhere, so the sky covers the
            // whole square.
            p.Fill(_ => -1, Pixmap.Vertical(sky, Color.Lerp(sky, Color.White, 0.6f), 0, PRIZE));
            p.Fill(Shapes.Circle(190, 70, 30), Pixmap.Solid(Palette.Hex("#FFF3B0")));
            // Both hills are circles centred below the bottom edge, so only their caps show: this
            // one rises to y = 300 - 150 = 150, the next to 160. The second is painted later and
            // overlaps the first.
            p.Fill(Shapes.Circle(60, 300, 150), Pixmap.Solid(Color.Lerp(sky, Palette.Hex("#2E6B3A"), 0.7f)));
            p.Fill(Shapes.Circle(220, 320, 160), Pixmap.Solid(Color.Lerp(sky, Palette.Hex("#245A30"), 0.8f)));
            return p;
        }

        /// <summary>
        /// Common ground of the prize icons: a clear square with a soft white glow, laid down
        /// before draw so the object sits on top of it.
        /// </summary>
        private static Pixmap Prize(Action<Pixmap> draw)
        {
            var p = new Pixmap(PRIZE, PRIZE);
            p.Fill(Shapes.Circle(128, 128, 118), Pixmap.Radial(Color.White.WithAlpha(0.35f), Color.White.WithAlpha(0), V(128, 128), 118));
            draw(p);
            return p;
        }

        private static Pixmap Headphone() => Prize(p =>
        {
            var ink = Palette.Hex("#2B2F3A");
            // Cutting away everything from y = 136 down leaves the upper half of the ring. Its
            // open ends are hidden by the ear cups, which start at y = 118 and are painted
            // afterwards.
            var band = Shapes.Subtract(Shapes.Ring(128, 136, 92, 18), Shapes.RoundedRect(0, 136, PRIZE, PRIZE, 0));
            p.Shadow(band, V(0, 4), 6, Palette.Shadow);
            p.Fill(band, Pixmap.Solid(ink));
            // Left edges of two cups 48 wide, mirrored about x = 128: the left one ends at 78, and
            // 256 - 78 = 178.
            foreach (var x in new[] { 30f, 178f })
            {
                var cup = Shapes.RoundedRect(x, 118, 48, 88, 22);
                p.Shadow(cup, V(0, 4), 6, Palette.Shadow);
                p.Fill(cup, Pixmap.Vertical(Palette.Hex("#4A5063"), ink, 118, 206));
                p.Fill(Shapes.RoundedRect(x + 10, 130, 28, 64, 14), Pixmap.Solid(Palette.Hex("#E0564A")));
            }
        });

        private static Pixmap Watch() => Prize(p =>
        {
            var strap = Shapes.RoundedRect(96, 20, 64, 216, 22);
            p.Fill(strap, Pixmap.Vertical(Palette.Hex("#3B4254"), Palette.Hex("#22262F"), 20, 236));
            var face = Shapes.RoundedRect(66, 66, 124, 124, 34);
            p.Shadow(face, V(0, 4), 6, Palette.Shadow);
            p.Fill(face, Pixmap.Solid(Palette.Hex("#C9CED8")));
            p.Fill(Shapes.RoundedRect(76, 76, 104, 104, 26), Pixmap.Vertical(Palette.Hex("#1C2233"), Palette.Hex("#0E1220"), 76, 180));
            p.Fill(Shapes.Segment(V(128, 128), V(128, 94), 8), Pixmap.Solid(Palette.Hex("#6FE3C1")));
            p.Fill(Shapes.Segment(V(128, 128), V(154, 140), 6), Pixmap.Solid(Color.White));
            // Painted after both hands to cover the point where they meet.
            p.Fill(Shapes.Circle(128, 128, 6), Pixmap.Solid(Color.White));
        });

        private static Pixmap PowerBank() => Prize(p =>
        {
            var body = Shapes.RoundedRect(72, 30, 112, 196, 22);
            p.Shadow(body, V(0, 5), 7, Palette.Shadow);
            p.Fill(body, Pixmap.Vertical(Palette.Hex("#4E5A70"), Palette.Hex("#2A3140"), 30, 226));
            p.Fill(Shapes.RoundedRect(110, 18, 36, 18, 6), Pixmap.Solid(Palette.Hex("#2A3140")));
            // Bars stack upward from y = 188 to 68; the lower three are green and the top one, i =
            // 3, stays dark. The bolt comes afterwards to lie over them.
            for (int i = 0; i < 4; i++)
                p.Fill(Shapes.RoundedRect(92, 188 - i * 40, 72, 28, 8), Pixmap.Solid(Palette.Hex(i < 3 ? "#6FD68A" : "#3C4658")));
            p.Fill(Shapes.Polygon(V(134, 60), V(112, 104), V(128, 104), V(120, 140), V(146, 92), V(130, 92)), Pixmap.Solid(Palette.Gold));
        });

        private static Pixmap Phone() => Prize(p =>
        {
            var body = Shapes.RoundedRect(74, 18, 108, 220, 24);
            p.Shadow(body, V(0, 5), 7, Palette.Shadow);
            p.Fill(body, Pixmap.Solid(Palette.Hex("#1E2230")));
            p.Fill(Shapes.RoundedRect(82, 30, 92, 196, 16), Pixmap.Vertical(Palette.Hex("#5AA8F0"), Palette.Hex("#8E5BD6"), 30, 226));
            p.Fill(Shapes.RoundedRect(112, 34, 32, 8, 4), Pixmap.Solid(Palette.Hex("#1E2230")));
            for (int i = 0; i < 3; i++)
                p.Fill(Shapes.RoundedRect(94 + i * 24, 170, 18, 18, 5), Pixmap.Solid(Color.White.WithAlpha(0.75f)));
        });

        private static Pixmap Speaker() => Prize(p =>
        {
            var body = Shapes.RoundedRect(62, 28, 132, 200, 30);
            p.Shadow(body, V(0, 5), 7, Palette.Shadow);
            p.Fill(body, Pixmap.Vertical(Palette.Hex("#E0564A"), Palette.Hex("#8A2A22"), 28, 228));
            // Centre height and radius of each cone, the larger one below. The inner disc scales
            // with it: 13.5 and 18.9 pixels.
            foreach (var (y, r) in new[] { (82f, 30f), (164f, 42f) })
            {
                p.Fill(Shapes.Circle(128, y, r), Pixmap.Solid(Palette.Hex("#2B2F3A")));
                p.Fill(Shapes.Circle(128, y, r * 0.45f), Pixmap.Solid(Palette.Hex("#555C6E")));
            }
        });

        private static Pixmap GiftCard() => Prize(p =>
        {
            var card = Shapes.RoundedRect(28, 64, 200, 128, 18);
            p.Shadow(card, V(0, 5), 7, Palette.Shadow);
            p.Fill(card, Pixmap.Vertical(Palette.Hex("#3DAA78"), Palette.Hex("#1C5A3E"), 64, 192));
            p.Fill(Shapes.RoundedRect(148, 64, 22, 128, 0), Pixmap.Solid(Palette.Gold));
            p.Fill(Shapes.RoundedRect(28, 112, 200, 20, 0), Pixmap.Solid(Palette.Gold));
            // The bow's circles are centred at 146 and 172, so they meet at 159, the middle of the
            // upright ribbon (148 to 170). Move them together with that ribbon.
            p.Fill(Shapes.Union(Shapes.Circle(146, 112, 16), Shapes.Circle(172, 112, 16)), Pixmap.Solid(Palette.Hex("#FFE08A")));
            p.Fill(Shapes.RoundedRect(44, 160, 70, 12, 6), Pixmap.Solid(Color.White.WithAlpha(0.6f)));
        });

        private static Pixmap Ticket() => Prize(p =>
        {
            // The notch circles are centred on the card's left and right edges, 24 and 24 + 208 =
            // 232, at half its height, so each bites out a half circle.
            var ticket = Shapes.Subtract(Shapes.RoundedRect(24, 72, 208, 112, 16),
                Shapes.Union(Shapes.Circle(24, 128, 18), Shapes.Circle(232, 128, 18)));
            p.Shadow(ticket, V(0, 5), 7, Palette.Shadow);
            p.Fill(ticket, Pixmap.Vertical(Palette.Hex("#FFE08A"), Palette.Gold, 72, 184));
            p.Stroke(Shapes.RoundedRect(44, 88, 168, 80, 10), 3, Pixmap.Solid(Palette.Hex("#C98F2B")));
            p.Fill(Star(128, 128, 30), Pixmap.Solid(Palette.Hex("#E0564A")));
        });

        private static Pixmap Trophy() => Prize(p =>
        {
            // One gradient in picture coordinates serves the handles, cup and stem, so the shading
            // runs on unbroken from part to part.
            var gold = Pixmap.Vertical(Palette.Hex("#FFE08A"), Palette.Hex("#C98F2B"), 30, 220);
            // The bowl is the lower half of a circle; the rim is as wide as its diameter and ends
            // at y = 86, two pixels below the cut, so no gap opens between them.
            var cup = Shapes.Union(Shapes.Subtract(Shapes.Circle(128, 84, 64), Shapes.RoundedRect(0, 0, PRIZE, 84, 0)), Shapes.RoundedRect(64, 30, 128, 56, 6));
            p.Shadow(cup, V(0, 5), 7, Palette.Shadow);
            // The handles are full rings painted before the cup, which then hides their inner
            // halves.
            p.Fill(Shapes.Ring(64, 86, 28, 10), gold);
            p.Fill(Shapes.Ring(192, 86, 28, 10), gold);
            p.Fill(cup, gold);
            p.Fill(Shapes.RoundedRect(116, 140, 24, 40, 4), gold);
            p.Fill(Shapes.RoundedRect(80, 178, 96, 30, 8), Pixmap.Solid(Palette.Hex("#7A4A1A")));
            p.Fill(Star(128, 86, 22), Pixmap.Solid(Color.White.WithAlpha(0.8f)));
        });

        /// <summary>
        /// Paints straight onto its own Pixmap instead of going through Prize, so it has no glow
        /// behind the tile.
        /// </summary>
        private static Pixmap Instagram()
        {
            var p = new Pixmap(PRIZE, PRIZE);
            var tile = Shapes.RoundedRect(16, 16, 224, 224, 56);
            p.Fill(tile, Pixmap.Radial(Palette.Hex("#FEDA75"), Palette.Hex("#962FBF"), V(40, 236), 300));
            // A second glow over the first; it fades to zero alpha at its rim so that no edge
            // shows.
            p.Fill(tile, Pixmap.Radial(Palette.Hex("#FA7E1E").WithAlpha(0.6f), Palette.Hex("#D62976").WithAlpha(0), V(60, 220), 160));
            p.Stroke(Shapes.RoundedRect(58, 58, 140, 140, 40), 14, Pixmap.Solid(Color.White));
            p.Stroke(Shapes.Circle(128, 128, 34), 14, Pixmap.Solid(Color.White));
            p.Fill(Shapes.Circle(172, 84, 10), Pixmap.Solid(Color.White));
            return p;
        }

        private static Sdf Star(float cx, float cy, float r)
        {
            var points = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                // Ten corners 36 degrees apart, starting straight up, alternate between the full
                // radius and 0.45 of it, which makes five points. Star(128, 128, 30) begins at
                // (128, 98), then turns in to about (135.9, 117.1).
                float a = -MathF.PI / 2 + i * MathF.PI / 5, radius = i % 2 == 0 ? r : r * 0.45f;
                points[i] = V(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
            }
            return Shapes.Polygon(points);
        }
    }
}
