namespace Quorvel.Utility.Cache
{
    /// <summary>Whose record a screen shows: the own player's, a viewed player's, or nobody's.</summary>
    public enum Owner
    {
        ours = 0,
        theirs = 1,
        none = 2,
    }
}
