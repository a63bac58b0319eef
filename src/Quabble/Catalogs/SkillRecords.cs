using System.Xml.Serialization;

namespace Quabble.Catalogs;

/// <summary>Root of "Data/Skills/SkillData".</summary>
[XmlRoot("SkillDataCollection")]
public sealed class SkillDataCollection
{
    [XmlArray("Skills")]
    [XmlArrayItem("Skill")]
    public List<SkillData> ListSkillsData = [];
}

/// <summary>One skill of the catalog; the effect records below add the values that upgrades grow.</summary>
public class SkillData
{
    public string SkillID = "";
    public string SkillName = "";

    /// <summary>Seconds the icon stays unusable after a cast.</summary>
    public float TimeCountdown;

    public int UnlockAtLevel;
}

/// <summary>The mine.</summary>
public sealed class Skill_01_Data : SkillData
{
    public const float BaseDamage = 30f;

    public float Damage = BaseDamage;
}

/// <summary>The freeze.</summary>
public sealed class Skill_02_Data : SkillData
{
    public const float BaseFreezeTime = 2f;
    public const float BaseRaridus = 25f;

    public float FreezeTime = BaseFreezeTime;

    /// <summary>Radius in hundredths of a world unit (the skill adds its own offset).</summary>
    public float Raridus = BaseRaridus;
}

/// <summary>The air strike.</summary>
public sealed class Skill_03_Data : SkillData
{
    public const float BaseRange = 40f;
    public const float BaseDamage = 40f;

    /// <summary>Width scale of the target area.</summary>
    public float Range = BaseRange;

    /// <summary>Damage per rocket.</summary>
    public float Damage = BaseDamage;
}
