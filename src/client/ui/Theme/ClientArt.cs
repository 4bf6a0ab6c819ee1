using System.Numerics;
using Dominoes.Engine.Drawing;
using Quorvel.KRShared;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// Sprites the interface paints itself (the crew's poses, the popup's button colours), added to the art
    /// kit's atlas together on the first request, so they share one page.
    /// </summary>
    public static class ClientArt
    {
        private static readonly Lazy<bool> PAINTED = new(Paint);

        public static Sprite Get(string name)
        {
            _ = PAINTED.Value;
            return ArtKit.Get(name);
        }

        private static bool Paint()
        {
            var art = new List<(string Name, Func<Pixmap> Paint, Vector4 Border)>();
            foreach (var pose in Enum.GetValues<DialogCrewPos>().Where(p => p != DialogCrewPos.None))
                art.Add((CrewArt.NameOf(pose), () => CrewArt.Paint(pose), default));
            foreach (var color in Enum.GetValues<ButtonColor>())
                art.Add((ButtonColorArt.NameOf(color), () => ButtonColorArt.Paint(color), ButtonColorArt.BORDER));
            var painted = new Pixmap[art.Count];
            Parallel.For(0, art.Count, i => painted[i] = art[i].Paint());
            for (var i = 0; i < art.Count; i++)
                ArtKit.Atlas.TryAdd(art[i].Name, painted[i], art[i].Border);
            ArtKit.Atlas.Pack();
            return true;
        }
    }
}
