using Quabble.Core;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.Tweening;
using Quabble.Platform.UI;

namespace Quabble.Screens.Library;

/// <summary>The library panel of the menu: one card per enemy type, met ones open their information.</summary>
public sealed class LibraryPanelController : Component
{
    public const string LockedTeaserId = "10";
    public const string LockedHintText = "Not met yet";
    /// <summary>How long a tapped locked card says so (real seconds).</summary>
    public const float LockedHintSeconds = 1.5f;

    public UIGrid? enemyCardGrid;
    private System.Numerics.Vector3 cardScale = System.Numerics.Vector3.One;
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
            var card = AddCard(enemy.EnemyID, picture);
            if (met && Master.GetChildComponent<UILabel>(card, "NameLabel") is { } name) name.Text = enemy.EnemyName;
        }
        AddCard(LockedTeaserId, "Textures/Characters/Enemies/Card_Lock_" + LockedTeaserId);
        enemyCardGrid.Reposition();
    }

    private GameObject AddCard(string id, string picture)
    {
        var card = GameObject.Instantiate(pf_enemyCard!, enemyCardGrid!.Transform);
        card.Name = "EnemyCard_" + id;
        if (card.GetComponentInChildren<UITexture>(true) is { } texture)
            texture.Texture = Resources.Load<Platform.Backend.Texture>(picture);
        // Locked cards take taps too: they answer with a wiggle and a word instead of the information.
        if (card.GetComponentInChildren<Collider2D>(true) is { } touch) touch.Enabled = true;
        cardScale = card.Transform.LocalScale;
        return card;
    }

    /// <summary>Opens the information of the card's enemy: the id is the part after "_" in the card's name.</summary>
    public void Card_OnClick(GameObject go)
    {
        var card = go.Transform.Parent?.GameObject.Name ?? go.Name;
        var parts = card.Split('_');
        if (parts.Length < 2) return;
        if (!IsMet(parts[1]))
        {
            ShowLocked(go.Transform.Parent?.GameObject ?? go);
            return;
        }
        Master.UI?.ShowModal(UIController.Dialog.ListDialogs.EnemyInfoDialog, 0.4f, [parts[1]]);
    }

    private static bool IsMet(string id) =>
        id != LockedTeaserId && Master.EnemyData is { IsLoaded: true } enemies && enemies.Catalog.IsEnemyUnlock(id);

    /// <summary>A short wiggle and "Not met yet" on the card for a moment.</summary>
    private void ShowLocked(GameObject card)
    {
        if (Master.GetChildByName(card, "LockedHint") is { } hint)
        {
            hint.SetActive(true);
            Master.WaitAndDo(LockedHintSeconds, () =>
            {
                if (hint.IsAlive) hint.SetActive(false);
            }, this, true);
        }
        var rest = cardScale;
        card.Scale(rest * 0.92f, 0.07f).SetRealTime(true).OnComplete(() =>
        {
            if (card.IsAlive) card.Scale(rest, 0.12f).SetRealTime(true);
        });
    }
}
