using System.Xml.Serialization;

namespace Quabble.Catalogs;

/// <summary>Root of "Data/Levels/LevelData".</summary>
[XmlRoot("LevelDataCollection")]
public sealed class LevelDataCollection
{
    [XmlArray("Levels")]
    [XmlArrayItem("Level")]
    public List<LevelData> ListLevelData = [];
}

/// <summary>One level: its field, its gold and its waves.</summary>
public sealed class LevelData
{
    /// <summary>Level number; overwritten with the 1-based list position when the catalog loads.</summary>
    [XmlElement("LevelIndex")]
    public int LevelIndex;

    [XmlElement("NumberOfLanes")]
    public int NumberOfLanes;

    [XmlElement("NumberOfPositionsCanBuildUnitInLane")]
    public int NumberOfPositionsCanBuildUnitInLane;

    [XmlElement("NumberOfUnitsAllowedDead")]
    public int NumberOfUnitsAllowedDead;

    [XmlElement("InitialGold")]
    public int InitialGold;

    [XmlArray("Waves")]
    [XmlArrayItem("Wave")]
    public List<Waves> ListWaves = [];
}

/// <summary>One wave: sequences played one after another.</summary>
public sealed class Waves
{
    [XmlArray("Sequences")]
    [XmlArrayItem("Sequence")]
    public List<Sequences> ListSequences = [];
}

/// <summary>A group of enemies spawned together, <see cref="Time"/> seconds after the previous group.</summary>
public sealed class Sequences
{
    [XmlElement("Time")]
    public float Time;

    [XmlArray("Enemies")]
    [XmlArrayItem("Enemy")]
    public List<EnemyAtSequence> ListEnemyAtSequence = [];
}

/// <summary>One enemy of a sequence and the lane (1-based) it walks in.</summary>
public sealed class EnemyAtSequence
{
    [XmlElement("EnemyID")]
    public string EnemyID = "";

    [XmlElement("Lane")]
    public int Lane;
}
