using System.Collections;
using Dominoes.Engine.Runtime;

namespace Assets.Scripts.Gameplay
{
    /// <summary>What a map block reads of the board controller above it.</summary>
    public interface IMapBoard
    {
        /// <summary>The place of the shown map in the game's map list.</summary>
        int MapKeyIndex { get; }

        /// <summary>The hand; a block stores a domino as its place in this list.</summary>
        IReadOnlyList<Domino> DominoList { get; }

        /// <summary>Runs a routine on the board, so it goes on while the block is switched off.</summary>
        Routine StartRoutine(IEnumerator routine);
    }
}
