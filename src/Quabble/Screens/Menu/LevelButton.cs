using System.Globalization;
using Quabble.Core;
using Quabble.Platform.Backend;
using Quabble.Platform.Engine;
using Quabble.Platform.Physics;
using Quabble.Platform.UI;

namespace Quabble.Screens.Menu;

/// <summary>One level on the map: its number, its stars, and a tap that starts the level (or offers a refill).</summary>
public sealed class LevelButton : Component
{
    public int levelIndex;
    public bool isActive;
    public UITexture? bgTexture;
    public UITexture? starTexture;
    public UILabel? levelIndexLabel;

    public void SetAttribute(int levelIndex)
    {
        this.levelIndex = levelIndex;
        bgTexture = Master.GetChildComponent<UITexture>(GameObject, "BG");
        starTexture = Master.GetChildComponent<UITexture>(GameObject, "Star");
        levelIndexLabel = Master.GetChildComponent<UILabel>(GameObject, "LevelIndex");
        if (levelIndexLabel is not null) levelIndexLabel.Text = levelIndex.ToString(CultureInfo.InvariantCulture);
        isActive = LastLevel + 1 >= levelIndex;
        SetCollider();
        SetBackground();
        SetStar();
        // Levels further on stand on the map as locked buttons: padlock, no number, no stars, no tap.
        levelIndexLabel?.GameObject.SetActive(isActive);
        Master.GetChildByName(GameObject, "Lock")?.SetActive(!isActive);
        starTexture?.GameObject.SetActive(isActive);
        // The next level to play breathes to invite a tap.
        if (isActive && levelIndex == LastLevel + 1 && GetComponent<GentleMotion>() is null)
        {
            var invite = AddComponent<GentleMotion>();
            invite.bobHeight = 0;
            invite.pulse = 0.08f;
            invite.period = 1.4f;
        }
    }

    private static int LastLevel => Master.LevelData?.lastLevel ?? 0;

    public void SetCollider()
    {
        if (isActive) return;
        foreach (var shape in GameObject.GetComponentsInChildren<Collider2D>(true)) GameObject.Destroy(shape);
        foreach (var button in GameObject.GetComponentsInChildren<UIButton>(true)) GameObject.Destroy(button);
    }

    public void SetBackground()
    {
        if (bgTexture is null) return;
        bgTexture.Texture = Resources.Load<Texture>(isActive ? "Textures/UI/Menu/Buttons/BG_LevelButton" : "Textures/UI/Menu/Buttons/BG_LevelButton_Inactive");
    }

    public void SetStar()
    {
        if (starTexture is null) return;
        var k = 0;
        // The next level to play is active but not completed, so it keeps picture 0.
        if (isActive && LastLevel >= levelIndex)
        {
            k = Master.LevelData is { IsLoaded: true } data ? data.Catalog.GetStarAtLevel(levelIndex) : 0;
            // A completed level shows at least one star.
            if (k == 0) k = 1;
        }
        starTexture.Texture = Resources.Load<Texture>("Textures/UI/Menu/Stars/" + k.ToString(CultureInfo.InvariantCulture));
    }

    public void onClick()
    {
        Master.PlaySoundButtonClick();
        if (Master.Stats is not { } stats) return;
        // Energy is tested here but not deducted by this method.
        if (stats.Energy > 0)
        {
            MenuTutorial.ContinueBuildUnitInGameplay();
            if (Master.Ad is { } ad) ad.CheckAndShowAd(EnterLevel);
            else EnterLevel();
            return;
        }
        Master.UIMenu?.ShowModal(UIController.Dialog.ListDialogs.FillEnergyDialog, 0.3f, ["GoToLevel", levelIndex.ToString(CultureInfo.InvariantCulture)]);
    }

    private void EnterLevel()
    {
        // Copied so that the delayed action enters the level that was tapped.
        var level = levelIndex;
        Master.UI?.Transition(() => LevelEntry.Enter(level), null, 0.6f, 0.2f);
    }
}

/// <summary>The half-time action that starts a battle: choose the level, load the battle scene.</summary>
public static class LevelEntry
{
    public static void Enter(int level)
    {
        // Screens such as the result dialog leave the time scale at 0, so it is restored before
        // the battle loads.
        Time.TimeScale = 1;
        if (Master.LevelData is { } data) data.currentLevel = level;
        SceneChange.Load("Play");
    }
}
