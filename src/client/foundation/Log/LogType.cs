namespace Quorvel.Utility
{
    /// <summary>The level of a line, shared with the platform log.</summary>
    public enum LogType
    {
        Error = 0,
        Assert = 1,
        Warning = 2,
        Log = 3,
        Exception = 4,
    }

    /// <summary>A display colour callers pass with a line; it never changes the line.</summary>
    public enum Color
    {
        White = 0,
        Red = 1,
        Blue = 2,
        Green = 3,
        Yellow = 4,
        Grey = 5,
        Cyan = 6,
        Orange = 7,
        Brown = 8,
        Black = 9,
        Darkblue = 10,
        Lightblue = 11,
        Lime = 12,
        Magenta = 13,
        Maroon = 14,
        Navy = 15,
        Olive = 16,
        Purple = 17,
        Silver = 18,
        Teal = 19,
    }
}
