using System.Xml.Serialization;

namespace Quabble.Catalogs;

/// <summary>Root of "Data/Characters/EnemyData".</summary>
[XmlRoot("EnemyDataCollection")]
public sealed class EnemyDataCollection
{
    [XmlArray("Enemies")]
    [XmlArrayItem("Enemy")]
    public List<EnemyData> ListEnemiesData = [];
}

/// <summary>One enemy type as the catalog gives it, or a copy scaled to a level.</summary>
public sealed class EnemyData
{
    public string EnemyID = "";
    public string EnemyName = "";
    public float Health;
    public float Damage;

    /// <summary>Walks left at MoveSpeed × 0.006 world units per second.</summary>
    public float MoveSpeed;

    /// <summary>Rate stat: 7 − 0.1 × AttackSpeed seconds between attacks (0.2 at the floor).</summary>
    public float AttackSpeed;

    /// <summary>Reach in hundredths of a world unit.</summary>
    public float Range;

    /// <summary>Player-facing text of the special ability.</summary>
    public string Ability = "";

    /// <summary>Comma-separated coin counts; one is picked at random at each death.</summary>
    public string CoinDrop = "";

    public EnemyData Clone() => (EnemyData)MemberwiseClone();
}
