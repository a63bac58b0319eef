using Quabble.Platform.Engine;
using Quabble.Platform.Storage;
using Quabble.Platform.UI;

namespace Quabble.Account;

/// <summary>
/// A line at the top of every screen while progress cannot be saved (a full disk, a read-only save
/// file), gone again as soon as a save succeeds.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public UILabel? text;
    public GameObject? band;

    private string? shown;

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var problem = (World.Current.Store as IStoreStatus)?.SaveProblem;
        if (problem != shown) Show(problem);
    }

    private void Show(string? problem)
    {
        shown = problem;
        if (text is null) return;
        text.Text = problem ?? "";
        text.GameObject.SetActive(problem is not null);
        band?.SetActive(problem is not null);
    }
}
