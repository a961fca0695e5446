namespace Cadence.Levels;

/// <summary>The object templates a level is made of, by their names under "Prefab/Object/".</summary>
public static class LevelTemplates
{
    public const string Floor = "FloorPlane";
    public const string Enemy = "Enemy";
    public const string MoveEnemy = "MoveEnemy";
    public const string BombEnemy = "BombEnemy";
    public const string ShurikenEnemy = "ShurikenEnemy";
    public const string Obstacle = "Obstacle";
    public const string WoodenFence = "WoodenFence";
    public const string Electric = "Electric";
    public const string MiniWall = "MiniWall";

    /// <summary>Half the width of an electric trap's deadly current, between its posts.</summary>
    public const float ElectricHalfWidth = 0.9f;

    /// <summary>Half the width of the character's body.</summary>
    public const float CharacterHalfWidth = 0.3f;

    /// <summary>The templates that cost a heart when met head on.</summary>
    public static bool IsHazard(string template) => template is Electric or BombEnemy;
}
