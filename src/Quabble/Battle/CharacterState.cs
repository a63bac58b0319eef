namespace Quabble.Battle;

/// <summary>What a unit and an enemy both keep track of: health, lane and whether a freeze holds them.</summary>
public abstract class CharacterStatus
{
    public float CurrentHealth;
    public int CurrentLane;
    public bool IsFreezing;
}

/// <summary>
/// Four action flags of a character, set by name: <see cref="Set"/> clears all four and sets the one named.
/// A flag may also be set on its own. The first flag that is set names the action's picture folder. Every
/// character idles first and dies last; what it does in between (shoot and reload, walk and attack) is its own.
/// </summary>
public abstract class ActionFlags
{
    private readonly string[] names;
    private readonly bool[] flags = new bool[4];

    protected ActionFlags(string second, string third) => names = ["Idle", second, third, "Dead"];

    public bool Idle { get => flags[0]; set => flags[0] = value; }
    public bool Dead { get => flags[3]; set => flags[3] = value; }

    protected bool Flag(int index) => flags[index];

    protected void SetFlag(int index, bool value) => flags[index] = value;

    public void Set(string actionType)
    {
        for (var i = 0; i < flags.Length; i++) flags[i] = names[i] == actionType;
    }

    /// <summary>The picture folder of the action that is set; empty when none is.</summary>
    public string FolderName
    {
        get
        {
            for (var i = 0; i < flags.Length; i++)
                if (flags[i]) return names[i];
            return "";
        }
    }
}
