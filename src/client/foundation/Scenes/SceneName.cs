namespace Quorvel.KRClient
{
    /// <summary>The scenes of the game; a catalog scene's key contains its value's name.</summary>
    public enum SceneName
    {
        Invalid = 0,
        Any = 1,
        AfterBattle = 2,
        LoginScene = 3,
        BattleScene_League = 4,
        CreateWeaponScene = 5,
        MenuScene = 6,
        RewardScene = 7,
        Khali = 8,
        BattleScene_RecordMode = 9,
        BattleScene_Infinite = 10,
        BattleScene_Duel = 11,
        BattleScene_PVE = 12,
        BattleScene_Classic = 13,
    }

    /// <summary>Where a scene lives in the asset catalog: its key, and the name the engine loads it by.</summary>
    public sealed record SceneLocation(string PrimaryKey, string SceneToLoad);
}
