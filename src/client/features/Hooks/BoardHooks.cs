using Dominoes.Engine.Runtime;

namespace Quorvel.KRClient
{
    /// <summary>
    /// What the menu's features (the tournament views, the wheel) ask of the board scene, which sits above them:
    /// the last game's result and the live board (and, for fixtures, a board in play). <c>Board.isWinnerInLastGame</c> hands on to
    /// <see cref="WonLastGame"/>, and the app fills <see cref="Live"/> (ClientWiring).
    /// </summary>
    public static class BoardHooks
    {
        /// <summary>Whether the player won the last board game: set when its result panel starts, cleared by the tournament views.</summary>
        public static bool WonLastGame;

        /// <summary>The board of the open battle scene, or null.</summary>
        public static Func<Component> Live { get; set; } = () => null;

        /// <summary>Builds a league board in play, the hand rolled, into a scene, for fixture scenes over the board.</summary>
        public static Action<Scene> BuildLeagueFixture { get; set; } = _ => { };
    }
}
