using System.Xml.Serialization;

namespace Quabble.Catalogs;

/// <summary>Root of "Data/Characters/UnitData".</summary>
[XmlRoot("UnitDataCollection")]
public sealed class UnitDataCollection
{
    [XmlArray("Units")]
    [XmlArrayItem("Unit")]
    public List<UnitData> ListUnitsData = [];
}

/// <summary>One unit type as the catalog gives it, or an effective copy with upgrades applied.</summary>
public sealed class UnitData
{
    public string UnitID = "";
    public string UnitName = "";
    public float Health;
    public float Damage;

    /// <summary>Rate stat: 7 − AttackSpeed / 10 seconds between shots (0.2 at the floor).</summary>
    public float AttackSpeed;

    /// <summary>Reach in hundredths of a world unit.</summary>
    public float Range;

    /// <summary>Critical chance in percent.</summary>
    public float Critical;

    /// <summary>Shots per magazine; −1 never reloads.</summary>
    public int NumberOfAmmoToReload;

    public int NumberOfShootToUpgrade;

    /// <summary>Battle gold paid to place the unit; the in-battle upgrade costs twice this.</summary>
    public int Price;

    public float TimeCountdownSelect;
    public int UnlockAtLevel;

    public UnitData Clone() => (UnitData)MemberwiseClone();
}

/// <summary>The player's permanent upgrade levels of one unit type.</summary>
public sealed class UnitUpgradeData
{
    public string UnitID = "";
    public int Health;
    public int Damage;
    public int AttackSpeed;
    public int Range;
    public int Critical;
}

/// <summary>The names of the upgradable stats, also the tail of their persistent keys.</summary>
public static class UnitUpgradeType
{
    public const string Health = "Health";
    public const string Damage = "Damage";
    public const string AttackSpeed = "AttackSpeed";
    public const string Range = "Range";
    public const string Critical = "Critical";
}
