using System.Numerics;

namespace Assets.Scripts.Gameplay
{
    /// <summary>What a board-mode piece asks of the board controller of its scene.</summary>
    public interface IBoardDominoHost
    {
        void DragDominoBegin(int dominoIndex);

        void DraggingDomino(int dominoIndex, float x, float y);

        Domino.DominoDropData DragDominoEnd(int dominoIndex, float x, float y);

        /// <summary>Called after every drop, accepted or not.</summary>
        void HandleTempSubmit();

        /// <summary>False while a piece of the hand is held.</summary>
        bool dominoIdle { set; }

        /// <summary>The hand is leaving the screen; pieces take no new values meanwhile.</summary>
        bool inDominoExit { get; }

        /// <summary>The answer to the last roll has arrived.</summary>
        bool RollResponseRecieved { get; }
    }

    /// <summary>What a classic-mode piece asks of the classic controller that switched it to classic input.</summary>
    public interface IClassicDominoBoard
    {
        bool CanInteract_Classic { get; }

        void DragDominoBegin(Domino domino);

        void DraggingDomino(Domino domino, Vector3 worldPoint);

        Domino.DominoDropData DragDominoEnd(Domino domino, Vector3 worldPoint);

        void ClickDomino_Classic(Domino domino);

        void UpdateDominoPreviewScale_Classic(Domino domino);

        void MarkPendingDropPreviewStarted_Classic(Domino domino);

        /// <summary>Turns the piece through the controller's animation handler.</summary>
        void UpdateDominoDirection_Classic(Domino domino, int direction);

        /// <summary>The HUD's message for a piece that cannot be played now.</summary>
        void ShowNotPlayableDominoMessage_Classic();
    }
}
