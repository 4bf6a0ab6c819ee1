namespace dominoshared
{
    /// <summary>
    /// How long the board shows a submitted map going in, and how long a league board's frame takes to slide between
    /// the own and the rival's map. The client animates by these; the local server's league rival takes its turn
    /// while the player's board shows them.
    /// </summary>
    public static class SubmitTiming
    {
        public const float BASE_SECONDS = 3.5f, ZERO_SECONDS = 2.5f, SECONDS_PER_TILE = 0.3f;
        public const float FRAME_SLIDE_SECONDS = 1;

        /// <summary>The map's tiles × 0.3 + 3.5 s, or 2.5 s for a map that scored nothing.</summary>
        public static float Seconds(int tiles, int score) => score == 0 ? ZERO_SECONDS : tiles * SECONDS_PER_TILE + BASE_SECONDS;
    }
}
