namespace Mythfall;

/// <summary>
/// The tags of the level's objects that behaviours compare with. The level data gives them letter for letter:
/// spelled as the data needs, do not correct (docs/fixed-names.md). Every one is in the list of tags of
/// assets/game.json. No other file of the game names a tag.
/// </summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Ground = "Ground";

    /// <summary>The player's projectiles, one tag per gun; the damage tables price them.</summary>
    public const string Bullet = "Bullet";
    public const string Bullet2 = "Bullet2";
    public const string Bullet3 = "Bullet3";
    public const string Bullet4 = "Bullet4";
    public const string Bullet5 = "Bullet5";
    public const string Bullet6 = "Bullet6";

    public const string Demon = "Demon";
    public const string Viking = "Viking";
    public const string Spider = "Spider";
    public const string Frog = "Frog";
    public const string Witch = "Witch";
    public const string Gladiator = "Gladiator";
    public const string Cyclop = "Cyclop";

    /// <summary>Where a melee walker turns round.</summary>
    public const string WalkerTurn = "iteam";
    /// <summary>A jump pad: a solid contact bounces the player.</summary>
    public const string JumpPad = "JumpBust";
    public const string Web = "Web";
    /// <summary>The areas of the first and second checkpoints.</summary>
    public const string Checkpoint1 = "cheakpoints";
    public const string Checkpoint2 = "cheakpoints2";

    /// <summary>The ball puzzles: a thrown ball, a goal grid, and where a missed ball goes back.</summary>
    public const string Ball = "Ball";
    public const string Grid = "Grid";
    public const string BallRespawn = "reSpawn";
}
