/*
 * Supplies the catalog tests with their inputs: level progress and a wallet that tests can set,
 * the shipped XML files, and short XML texts with easy numbers. ShippedCatalogs finds its data
 * folder on disk and turns a resource path into a file in it, while the Xml texts go straight into
 * catalog constructors. Several tests depend on particular values in these texts, so a changed
 * number here also changes expected results there.
 */
using Quabble.Catalogs;

namespace Quabble.Tests.Catalogs;

/// <summary>Level progress set by hand, for the catalogs that read it.</summary>
internal sealed class FixedLevels(int lastLevel = 0, int currentLevel = 1) : ILevelProgress
{
    public int LastLevel { get; set; } = lastLevel;

    public int CurrentLevel { get; set; } = currentLevel;
}

internal sealed class Wallet(int star = 0, int gem = 0) : IPlayerWallet
{
    public int Star { get; set; } = star;

    public int Gem { get; set; } = gem;
}

/// <summary>The shipped catalog files, read from the source tree (or the build output's Resources).</summary>
internal static class ShippedCatalogs
{
    /// <summary>
    /// The search runs on the first Read, and its result is kept for later reads.
    /// </summary>
    private static readonly Lazy<string> DataFolder = new(FindDataFolder);

    /// <summary>
    /// The path must begin with "Data/", which is cut because the folder already ends in Data:
    /// "Data/Levels/LevelData" reads Levels/LevelData.xml.
    /// </summary>
    public static string Read(string resourcePath) => File.ReadAllText(Path.Combine(DataFolder.Value, resourcePath["Data/".Length..] + ".xml"));

    private static string FindDataFolder()
    {
        // Climbs from the test binaries to the drive root. The nearest folder wins, so a Resources
        // copy beside the binaries is found before the source tree further up.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(dir.FullName, "src", "Quabble", "Resources", "Data"), Path.Combine(dir.FullName, "Resources", "Data") })
            {
                // The level file serves as the marker, so a Data folder without it is passed over.
                if (File.Exists(Path.Combine(candidate, "Levels", "LevelData.xml")))
                {
                    return candidate;
                }
            }
        }

        // Outside the repository (a scratch build), fall back to the checkout this file lives in.
        return Path.GetFullPath(Path.Combine(SourceFolder(), "..", "..", "..", "src", "Quabble", "Resources", "Data"));
    }

    /// <summary>
    /// Call it without an argument: the compiler then fills in the path of this source file, and
    /// three folders up from its directory is the repository root.
    /// </summary>
    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}

/// <summary>Small catalogs whose numbers make the formulas easy to check.</summary>
internal static class Xml
{
    /// <summary>
    /// Unit 01 has whole numbers, 02 has fractions that rounding would change, and 03 leaves out
    /// its stats.
    /// </summary>
    public const string Units = """
        <UnitDataCollection><Units>
          <Unit><UnitID>01</UnitID><UnitName>A</UnitName><Health>100</Health><Damage>10</Damage><AttackSpeed>20</AttackSpeed>
            <Range>150</Range><Critical>5</Critical><NumberOfAmmoToReload>6</NumberOfAmmoToReload><Price>120</Price><UnlockAtLevel>1</UnlockAtLevel></Unit>
          <Unit><UnitID>02</UnitID><Damage>12.34</Damage><Health>12.25</Health><AttackSpeed>33.33</AttackSpeed><UnlockAtLevel>3</UnlockAtLevel></Unit>
          <Unit><UnitID>03</UnitID><UnlockAtLevel>3</UnlockAtLevel></Unit>
        </Units></UnitDataCollection>
        """;

    /// <summary>
    /// The largest values are spread over the enemies: health 100 on 01, damage 25 and move speed
    /// 60 on 02, attack speed 40 on 03. Attack speed 20.04 on 01 shows rounding.
    /// </summary>
    public const string Enemies = """
        <EnemyDataCollection><Enemies>
          <Enemy><EnemyID>01</EnemyID><Health>100</Health><Damage>10</Damage><MoveSpeed>30</MoveSpeed><AttackSpeed>20.04</AttackSpeed><Range>80</Range><CoinDrop>1,2</CoinDrop></Enemy>
          <Enemy><EnemyID>02</EnemyID><Health>50</Health><Damage>25</Damage><MoveSpeed>60</MoveSpeed><AttackSpeed>10</AttackSpeed><Range>300</Range></Enemy>
          <Enemy><EnemyID>03</EnemyID><Health>80</Health><Damage>15</Damage><MoveSpeed>20</MoveSpeed><AttackSpeed>40</AttackSpeed></Enemy>
        </Enemies></EnemyDataCollection>
        """;

    /// <summary>
    /// Skills 02 and 03 share unlock level 5, so one unlock notice has to name both.
    /// </summary>
    public const string Skills = """
        <SkillDataCollection><Skills>
          <Skill><SkillID>01</SkillID><SkillName>Mine</SkillName><TimeCountdown>20</TimeCountdown><UnlockAtLevel>1</UnlockAtLevel></Skill>
          <Skill><SkillID>02</SkillID><SkillName>Freeze</SkillName><TimeCountdown>30.5</TimeCountdown><UnlockAtLevel>5</UnlockAtLevel></Skill>
          <Skill><SkillID>03</SkillID><SkillName>Strike</SkillName><TimeCountdown>45</TimeCountdown><UnlockAtLevel>5</UnlockAtLevel></Skill>
        </Skills></SkillDataCollection>
        """;

    /// <summary>
    /// Quest 01 carries progress 77 and step 9 to show that counters in the file are ignored. Quest
    /// 02 grows by 0 percent, so it asks for 3 at any step.
    /// </summary>
    public const string Quests = """
        <QuestDataCollection><Quests>
          <Quest><QuestID>01</QuestID><QuestName>Kill</QuestName>
            <RequireValue><Value>100</Value><PercentIncreasePerStep>10</PercentIncreasePerStep></RequireValue>
            <Reward><Star>50</Star><Gem>3</Gem><PercentIncreasePerStep>50</PercentIncreasePerStep></Reward>
            <CurrentProgressValue>77</CurrentProgressValue><CurrentStep>9</CurrentStep></Quest>
          <Quest><QuestID>02</QuestID><QuestName>Levels</QuestName>
            <RequireValue><Value>3</Value><PercentIncreasePerStep>0</PercentIncreasePerStep></RequireValue>
            <Reward><Star>10</Star><Gem>1</Gem><PercentIncreasePerStep>0</PercentIncreasePerStep></Reward></Quest>
        </Quests></QuestDataCollection>
        """;

    /// <summary>
    /// Makes one level per argument, so Levels(2, 3) gives two levels with 2 and 3 lanes.
    /// LevelIndex is 7 in all of them, which lets a test see that numbering comes from position.
    /// </summary>
    public static string Levels(params int[] lanes) =>
        "<LevelDataCollection><Levels>"
        + string.Concat(lanes.Select(n => $"<Level><LevelIndex>7</LevelIndex><NumberOfLanes>{n}</NumberOfLanes><Waves><Wave><Sequences>"
            + "<Sequence><Time>2.5</Time><Enemies><Enemy><EnemyID>01</EnemyID><Lane>1</Lane></Enemy></Enemies></Sequence>"
            + "</Sequences></Wave></Waves></Level>"))
        + "</Levels></LevelDataCollection>";
}
