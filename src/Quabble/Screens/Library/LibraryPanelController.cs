using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.UI;

namespace Quabble.Screens.Library;

/// <summary>The library panel of the menu: one card per enemy type, met ones open their information.</summary>
public sealed class LibraryPanelController : Component
{
    public const string LockedTeaserId = "10";

    public UIGrid? enemyCardGrid;
    public Template? pf_enemyCard;

    protected override void Awake() => AssignObjects();

    public void AssignObjects()
    {
        enemyCardGrid = Master.GetChildComponent<UIGrid>(GameObject, "ListZombies");
        pf_enemyCard = Master.GetGameObjectInPrefabs("UI/ZombieCard");
    }

    /// <summary>Sent by the menu shell when the panel opens: the list is rebuilt, so newly met enemies show at once.</summary>
    public void OnOpen()
    {
        if (enemyCardGrid is null) return;
        foreach (var child in enemyCardGrid.Transform.Children.ToArray()) GameObject.Destroy(child.GameObject);
        SetListEnemyCard();
    }

    public void SetListEnemyCard()
    {
        if (enemyCardGrid is null || pf_enemyCard is null || Master.EnemyData is not { IsLoaded: true } enemies) return;
        foreach (var enemy in enemies.Catalog.listEnemyData)
        {
            var met = enemies.Catalog.IsEnemyUnlock(enemy.EnemyID);
            var picture = "Textures/Characters/Enemies/Enemy_" + enemy.EnemyID + (met ? "/Card" : "/Card_Lock");
            var card = AddCard(enemy.EnemyID, picture, met);
            if (met && Master.GetChildComponent<UILabel>(card, "NameLabel") is { } name) name.Text = enemy.EnemyName;
        }
        AddCard(LockedTeaserId, "Textures/Characters/Enemies/Card_Lock_" + LockedTeaserId, false);
        enemyCardGrid.Reposition();
    }

    private GameObject AddCard(string id, string picture, bool tappable)
    {
        var card = GameObject.Instantiate(pf_enemyCard!, enemyCardGrid!.Transform);
        card.Name = "EnemyCard_" + id;
        if (card.GetComponentInChildren<UITexture>(true) is { } texture)
            texture.Texture = Resources.Load<Platform.Backend.Texture>(picture);
        if (card.GetComponentInChildren<Collider2D>(true) is { } touch) touch.Enabled = tappable;
        return card;
    }

    /// <summary>Opens the information of the card's enemy: the id is the part after "_" in the card's name.</summary>
    public void Card_OnClick(GameObject go)
    {
        var card = go.Transform.Parent?.GameObject.Name ?? go.Name;
        var parts = card.Split('_');
        if (parts.Length < 2) return;
        Master.UI?.ShowModal(UIController.Dialog.ListDialogs.EnemyInfoDialog, 0.4f, [parts[1]]);
    }
}
