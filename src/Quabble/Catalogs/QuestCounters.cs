using Quabble.Platform.Storage;

namespace Quabble.Catalogs;

/// <summary>
/// The persistent quest counters and steps. They live only in the store, so any part can write them
/// without the quest catalog being loaded.
/// </summary>
public sealed class QuestCounters(IKeyValueStore store)
{
    public const string ProgressKeyPrefix = "CurrentProgressValueQuest_";
    public const string StepKeyPrefix = "CurrentStepQuest_";

    public static string ProgressKey(string questID) => ProgressKeyPrefix + questID;

    public static string StepKey(string questID) => StepKeyPrefix + questID;

    public int GetCurrentProgressValue(string questID) => store.GetInt(ProgressKey(questID), 0);

    public int GetCurrentStep(string questID) => store.GetInt(StepKey(questID), 0);

    public void SetProgressValue(string questID, int value) => Write(ProgressKey(questID), value);

    public void SetStep(string questID, int value) => Write(StepKey(questID), value);

    public void IncreaseStep(string questID) => SetStep(questID, GetCurrentStep(questID) + 1);

    /// <summary>Adds at least 1 (a value of 0 or less counts as one event).</summary>
    public void AddProgress(string questID, int value) =>
        SetProgressValue(questID, GetCurrentProgressValue(questID) + Math.Max(value, 1));

    private void Write(string key, int value)
    {
        store.SetInt(key, value);
        store.Save();
    }
}
