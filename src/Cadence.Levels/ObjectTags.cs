namespace Cadence.Levels;

/// <summary>The tags that tell the character what it touched, written into level templates and read by the game.</summary>
public static class ObjectTags
{
    public const string Enemy = "Enemy";
    public const string Obstacle = "Obstacle";
    public const string Electric = "Electric";
    public const string BlockObj = "BlockObj";
    public const string JumpArea = "JumpObj";
    public const string EndJumpArea = "EndJumpObj";
    public const string Bomb = "Bomb";
    public const string ElectricDie = "ElectricDie";
    public const string EndPlane = "EndPlane";
    public const string Shuriken = "Shuriken";
    public const string SlashArea = "SlashArea";
    public const string TeleportArea = "TeleportArea";
    public const string Slash2Area = "Slash2Area";
    public const string AutoSpawn = "AutoSpawn";
    public const string Player = "Player";
}
