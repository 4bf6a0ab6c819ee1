/*
 * Maps each listed status to a Face and has FaceArt paint it into the shared atlas. Install does
 * the painting, and SpriteName gives the name under which a picture is stored and must be
 * requested. Install has to run before a status sprite is taken from the atlas.
 */
using Dominoes.Engine.Drawing;

namespace Quorvel.KRClient.Social
{
    /// <summary>The status pictures of the profile's status choice ("Status_" + the status name), painted as small faces.</summary>
    public static class StatusArt
    {
        /// <summary>
        /// FaceArt's 64-unit grid shrinks to 0.75 here, so a stroke 2 units wide comes out at 1.5
        /// pixels.
        /// </summary>
        private const int SIZE = 48;
        private static readonly object GATE = new();
        /// <summary>
        /// Static fields initialize in textual order, and FACES reads these colours, so they must
        /// stay above it. Clear has zero alpha and is passed as the backdrop, where avatars use a
        /// solid colour.
        /// </summary>
        private static readonly Dominoes.Engine.Runtime.Color Yellow = Palette.Hex("#FFD166"), Clear = new(0, 0, 0, 0);
        private static readonly Dominoes.Engine.Runtime.Color Cat = Palette.Hex("#F4A261"), Bone = Palette.Hex("#EDEDE9");

        /// <summary>
        /// Covers the hairless yellow faces. A status that needs hair or another skin colour builds
        /// its Face directly, as EyeHeartCat, chick and Skull do.
        /// </summary>
        private static Face Emoji(Eyes eyes, Mouth mouth, Extras extras = Extras.None) => new(Clear, Yellow, Yellow, Hair.None, eyes, mouth, extras);

        /// <summary>
        /// Install paints just what is listed here; a status without an entry gets no sprite from
        /// this class.
        /// </summary>
        private static readonly Dictionary<StatusEnum, Face> FACES = new()
        {
            [StatusEnum.Single] = Emoji(Eyes.Dots, Mouth.Smile),
            [StatusEnum.Married] = Emoji(Eyes.Happy, Mouth.Smile, Extras.Heart | Extras.Blush),
            [StatusEnum.InRelationship] = Emoji(Eyes.Hearts, Mouth.Small),
            [StatusEnum.HeartBroken] = Emoji(Eyes.Closed, Mouth.Sad, Extras.Tear | Extras.Heart),
            [StatusEnum.Happy] = Emoji(Eyes.Happy, Mouth.Grin),
            [StatusEnum.Sad] = Emoji(Eyes.Dots, Mouth.Sad, Extras.Tear),
            [StatusEnum.EyeHeart] = Emoji(Eyes.Hearts, Mouth.Grin),
            [StatusEnum.HeartInFire] = Emoji(Eyes.Happy, Mouth.Smile, Extras.Flame),
            [StatusEnum.Muscle] = Emoji(Eyes.Dots, Mouth.Grin, Extras.Raised),
            [StatusEnum.Pokerface] = Emoji(Eyes.Dots, Mouth.Flat),
            [StatusEnum.EyeHeartCat] = new(Clear, Cat, Cat, Hair.Spiky, Eyes.Hearts, Mouth.Small),
            [StatusEnum.GiftHeart] = Emoji(Eyes.Wink, Mouth.Smile, Extras.Heart | Extras.Bow),
            [StatusEnum.HappyCowboy] = Emoji(Eyes.Happy, Mouth.Grin, Extras.Hat),
            [StatusEnum.LOL] = Emoji(Eyes.Closed, Mouth.Grin, Extras.Tear),
            [StatusEnum.SmileWithHeart] = Emoji(Eyes.Happy, Mouth.Smile, Extras.Heart),
            [StatusEnum.chick] = new(Clear, Palette.Hex("#FFE066"), Palette.Hex("#FFB703"), Hair.Spiky, Eyes.Dots, Mouth.Open),
            [StatusEnum.ZanyFace] = Emoji(Eyes.Wink, Mouth.Tongue),
            [StatusEnum.Skull] = new(Clear, Bone, Bone, Hair.None, Eyes.Crosses, Mouth.Zigzag),
            [StatusEnum.PinkHeartSpark] = Emoji(Eyes.Stars, Mouth.Smile, Extras.Heart | Extras.Blush),
            [StatusEnum.Thinking] = Emoji(Eyes.Wide, Mouth.Flat, Extras.Raised),
            [StatusEnum.Shrugging] = Emoji(Eyes.Closed, Mouth.Small, Extras.Raised),
        };

        /// <summary>
        /// Uses the enum member's name with its exact casing, so StatusEnum.chick gives
        /// "Status_chick" and renaming a member renames its sprite.
        /// </summary>
        public static string SpriteName(StatusEnum status) => "Status_" + status;

        public static void Install()
        {
            // The lock keeps the check and the add together, so two callers cannot both find a
            // name missing and add it twice. Testing each name separately lets a repeated call
            // skip what exists and add what is absent.
            lock (GATE)
                foreach (var (status, face) in FACES)
                    if (!ArtKit.Atlas.Contains(SpriteName(status)))
                        ArtKit.Atlas.Add(SpriteName(status), FaceArt.Paint(face, SIZE));
        }
    }
}
