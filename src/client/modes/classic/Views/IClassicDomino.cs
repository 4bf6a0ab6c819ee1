using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// What the classic mode asks of one domino piece. The shared domino piece of both modes takes this role;
    /// until it exists, <see cref="ClassicDominoStandIn"/> does.
    /// </summary>
    public interface IClassicDomino
    {
        Node Node { get; }

        /// <summary>The first and the second value.</summary>
        int[] Values { get; }

        /// <summary>The rest position in world space.</summary>
        Vector3 InitialPosition { get; set; }

        /// <summary>The piece lies in the chain.</summary>
        bool isDropped { get; set; }

        /// <summary>Classic input: the controller, whether the player may drag it, and the canvas drags go through.</summary>
        void SetClassicModeInput(BoardClassic board, bool canDrag, Canvas inputCanvas);

        void SetDominoValue(int first, int second, bool isNotChangable);

        void SetClassicModeScale(float scale);

        void RefreshClassicModeTexture();

        void Show();

        void ShowClassicModeVisibleState();

        void SetClassicModePlayable(bool isPlayable);

        void SetClassicModeFaceDown(bool faceDown);

        void StopClassicModeDragReturn();

        /// <summary>Turns to <paramref name="newDirection"/> quarter-turns about z; at once for a duration of 0.</summary>
        void UpdateClassicModeDirectionShortestPath(int newDirection, float duration, Ease ease);
    }
}
