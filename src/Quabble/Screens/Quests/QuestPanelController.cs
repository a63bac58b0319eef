using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.UI;

namespace Quabble.Screens.Quests;

/// <summary>The quests panel of the menu: one item per quest, rebuilt each time it opens and after each claim.</summary>
public sealed class QuestPanelController : Component
{
    /// <summary>Items are named after their quest, so a script or a test can find one.</summary>
    public const string ItemPrefix = "QuestItem_";

    public UIGrid? questGrid;
    public Template? pf_questItem;

    protected override void Awake()
    {
        questGrid = Master.GetChildComponent<UIGrid>(GameObject, "ListQuests");
        pf_questItem = Master.GetGameObjectInPrefabs("UI/QuestItem");
    }

    /// <summary>Sent by the menu shell each time the panel opens.</summary>
    public void OnOpen() => SetListQuest();

    public void SetListQuest()
    {
        if (questGrid is null || pf_questItem is null || Master.QuestData is not { IsLoaded: true } quests) return;
        quests.CountStarsOfLevels();
        quests.Catalog.LoadQuestData();
        ClearQuestObject();
        foreach (var quest in quests.Catalog.questDataCollection.ListQuestData)
        {
            var item = GameObject.Instantiate(pf_questItem, questGrid.Transform);
            item.Name = ItemPrefix + quest.QuestID;
            item.GetComponent<QuestItemController>()?.SetAttribute(quest);
        }
        questGrid.Reposition();
    }

    public void ClearQuestObject()
    {
        if (questGrid is null) return;
        foreach (var child in questGrid.Transform.Children.ToArray())
        {
            // Hidden at once: the old items stay in the tree until the end of the frame.
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
    }

    /// <summary>The panel's controller in the menu (panel 3), for the items that rebuild the list after a claim.</summary>
    public static QuestPanelController? InMenu() =>
        Master.UIMenu is { } menu && menu.panels.Length > 3 ? menu.panels[3]?.GetComponentInChildren<QuestPanelController>(true) : null;
}
