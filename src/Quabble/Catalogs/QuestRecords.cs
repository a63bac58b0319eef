using System.Xml.Serialization;

namespace Quabble.Catalogs;

/// <summary>Root of "Data/Quests/QuestData".</summary>
[XmlRoot("QuestDataCollection")]
public sealed class QuestDataCollection
{
    [XmlArray("Quests")]
    [XmlArrayItem("Quest")]
    public List<QuestData> ListQuestData = [];
}

/// <summary>One endless quest; requirement and reward are those of its current step once loaded.</summary>
public sealed class QuestData
{
    public string QuestID = "";
    public string QuestName = "";
    public RequireValue RequireValue = new();
    public Reward Reward = new();
    public int CurrentProgressValue;
    public int CurrentStep;
}

/// <summary>The counter value a step needs; grows by a percentage per step.</summary>
public sealed class RequireValue
{
    public int Value;
    public float PercentIncreasePerStep;
}

/// <summary>What claiming a step pays; grows by a percentage per step.</summary>
public sealed class Reward
{
    public int Star;
    public int Gem;
    public float PercentIncreasePerStep;
}
