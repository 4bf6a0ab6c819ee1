using Assets.Scripts.Gameplay;
using System.Numerics;
using Quorvel.KRShared;

namespace Quorvel.KRClient.Classic
{
    /// <summary>A hand domino and its place, local to its hand root.</summary>
    public readonly record struct HandDominoPosition(Domino Domino, Vector3 Position);

    /// <summary>A board domino with the tile it shows, its layout and the side it was played on.</summary>
    public readonly record struct BoardDominoViewData(Domino Domino, ClassicModeBoardTile Tile, BoardLayoutDataClassic Layout, ClassicModeBoardSide DropSide);

    /// <summary>Where a domino that is about to appear in the chain starts its flight (world space).</summary>
    public readonly record struct PendingDominoFlyStart(ClassicModeBoardTile Tile, Vector3 WorldPosition);

    /// <summary>What a hand sync changed, so that the hands can slide, deal and turn.</summary>
    public sealed class HandSyncResult
    {
        /// <summary>Player-hand views this sync created.</summary>
        public List<Domino> PlayerFaceUpDominos { get; } = new();
        /// <summary>Rival views this sync created face down.</summary>
        public List<Domino> RivalFaceDownDominos { get; } = new();
        public List<HandDominoPosition> PlayerHandPositions { get; } = new();
        public List<HandDominoPosition> RivalHandPositions { get; } = new();
        public bool AnimatePlayerHandPositions { get; set; }
        public bool AnimateRivalHandPositions { get; set; }
        /// <summary>The round is over: the hands keep their places while they are revealed.</summary>
        public bool PreserveHandPositions { get; set; }
    }
}
