using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Tweening;
using Quabble.Platform.UI;

namespace Quabble.Screens.Ending;

/// <summary>
/// The story after the last level: a black fade, then one picture per tap, then the title screen.
/// </summary>
public sealed class EndingController : Component
{
    public const string TemplatePath = "UI/Ending";
    public const string TitleScene = "FirstMenu";

    public UIPanel? blackPanel;
    public GameObject? blockTouch;
    public GameObject? nextButton;
    public readonly List<UIPanel> listSequences = new();
    public int currentSequenceIndex = -1;
    public bool isCanClickNext;
    private GameObject? tapHint;

    // The fade a tap may cut short (the black layer or a picture coming in), and the pictures going out.
    private Tween? fadeIn;
    private readonly List<Tween> fadesOut = new();
    // Set while the old picture fades out and the next one waits its turn; a number so that a skipped
    // wait can tell it is no longer wanted.
    private int pendingShow;
    private bool isBetweenPictures;

    /// <summary>Starts the ending over whatever the screen shows.</summary>
    public static GameObject? StartEnding()
    {
        if (Master.GetGameObjectInPrefabs(TemplatePath) is not { } template)
        {
            Log.Error("The ending template is missing.");
            return null;
        }
        var go = GameObject.Instantiate(template);
        go.Transform.Position = System.Numerics.Vector3.Zero;
        return go;
    }

    protected override void Awake() => AssignObjects();

    public void AssignObjects()
    {
        blackPanel = Master.GetChildComponent<UIPanel>(GameObject, "BlackPanel");
        blockTouch = Master.GetChildByName(GameObject, "BlockTouch");
        nextButton = Master.GetChildByName(GameObject, "NextSequenceButton");
        tapHint = Master.GetChildByName(GameObject, "TapHint");
        // Clearing first keeps a repeated call from listing the pictures twice.
        listSequences.Clear();
        if (Master.GetChildByName(GameObject, "Sequences") is { } sequences)
            foreach (var child in sequences.Transform.Children)
                if (child.GameObject.GetComponent<UIPanel>() is { } panel)
                {
                    // The order of the children is the order of the story; a child without a
                    // UIPanel is neither listed nor hidden.
                    listSequences.Add(panel);
                    child.GameObject.SetActive(false);
                }
        if (blackPanel is not null) blackPanel.Alpha = 0;
        blockTouch?.SetActive(false);
        nextButton?.SetActive(true);
        tapHint?.SetActive(false);
    }

    protected override void Start()
    {
        StartEndingFirst();
        Master.Audio?.PlayBackgroundMusic("bg_ending", 0.7f, true);
    }

    public void StartEndingFirst()
    {
        Time.TimeScale = 1;
        isCanClickNext = false;
        currentSequenceIndex = 0;
        if (blackPanel is null)
        {
            ShowSequence();
            return;
        }
        blackPanel.GameObject.SetActive(true);
        blackPanel.Alpha = 0;
        fadeIn = Tweens.Alpha(blackPanel, 1, 5f).OnComplete(ShowSequence);
    }

    public void ShowSequence()
    {
        isCanClickNext = false;
        fadeIn = null;
        tapHint?.SetActive(false);
        fadesOut.Clear();
        foreach (var panel in listSequences)
        {
            if (!panel.GameObject.ActiveSelf) continue;
            var p = panel;
            fadesOut.Add(Tweens.Alpha(p, 0, 0.5f).OnComplete(() => p.GameObject.SetActive(false)));
        }
        isBetweenPictures = true;
        var show = ++pendingShow;
        Master.WaitAndDo(0.6f, () =>
        {
            if (show == pendingShow) ShowCurrent();
        }, this);
    }

    private void ShowCurrent()
    {
        isBetweenPictures = false;
        if (currentSequenceIndex >= listSequences.Count)
        {
            World.Current.LoadScene(TitleScene);
            return;
        }
        var panel = listSequences[currentSequenceIndex];
        Log.Debug(panel.GameObject.Name);
        panel.GameObject.SetActive(true);
        panel.Alpha = 0;
        fadeIn = Tweens.Alpha(panel, 1, 2f).OnComplete(() =>
        {
            fadeIn = null;
            isCanClickNext = true;
            tapHint?.SetActive(true);
        });
    }

    /// <summary>
    /// A tap on a picture that is fully shown moves on. A tap during a fade skips the fade: the black
    /// layer or the coming picture is shown at once (the next tap moves on), and a picture going out
    /// gives way to the next one at once.
    /// </summary>
    public void NextButton_OnClick()
    {
        if (isCanClickNext)
        {
            currentSequenceIndex += 1;
            ShowSequence();
            return;
        }
        if (fadeIn is { IsPlaying: true } fading)
        {
            fading.Kill(complete: true);
            return;
        }
        if (!isBetweenPictures) return;
        foreach (var fade in fadesOut) fade.Kill(complete: true);
        fadesOut.Clear();
        pendingShow++;
        ShowCurrent();
        fadeIn?.Kill(complete: true);
    }
}
