using Quabble.Core;
using Quabble.Platform;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.UI;

namespace Quabble.Battle;

/// <summary>
/// The lanes of the battle field and their build positions, with two occupancy tables: the characters on
/// each lane (units and enemies, by tag) and the unit standing on each position. The tables hold
/// non-owning references; a destroyed entry stays until it is removed and every lookup skips it.
/// </summary>
public class LaneController : Component
{
    public const string LaneTemplate = "UnitPosition/Lane";
    public const string PositionTemplate = "UnitPosition/Position";
    public const string PositionTag = "UnitPosition";

    private static readonly Color Valid = new(0, 1, 1, 1);
    private static readonly Color Invalid = new(1, 0, 0, 1);

    /// <summary>Parent of the lane objects; its grid stacks them in lane order.</summary>
    public GameObject? unitsPositionRoot;

    public readonly Dictionary<int, Transform> positionOfLane = new();
    public readonly Dictionary<int, List<GameObject>> listLanes = new();
    public readonly Dictionary<GameObject, GameObject?> listUnitAtPosition = new();

    private readonly Dictionary<GameObject, SpriteRenderer?> icons = new();
    private int laneCount;

    /// <summary>Lanes built by the last <see cref="SetLane"/> (the level's number of lanes).</summary>
    public int LaneCount => laneCount;

    protected override void Awake() => Master.Slots.Lane.FillIfEmpty(this);

    public void SetLane(int maxLane, int maxPositionInLane)
    {
        var laneTemplate = Master.GetGameObjectInPrefabs(LaneTemplate);
        var positionTemplate = Master.GetGameObjectInPrefabs(PositionTemplate);
        var root = unitsPositionRoot ?? GameObject;
        var grid = root.GetComponent<UIGrid>();
        if (laneTemplate is null || positionTemplate is null)
        {
            Log.Error("The lane or build position template is missing; the field stays empty.");
            return;
        }
        for (var n = 1; n <= maxLane; n++)
        {
            listLanes[n] = new List<GameObject>();
            var lane = GameObject.Instantiate(laneTemplate, root.Transform);
            lane.Name = "Lane_" + n;
            grid?.Reposition();
            positionOfLane[n] = lane.Transform;
            for (var i = 0; i < maxPositionInLane; i++)
            {
                var position = GameObject.Instantiate(positionTemplate, lane.Transform);
                listUnitAtPosition[position] = null;
                var icon = Master.GetChildComponent<SpriteRenderer>(position, "Icon");
                if (icon is null) Log.Error($"Build position '{position.Name}' has no \"Icon\" sprite.");
                icons[position] = icon;
                position.SetActive(false);
            }
            lane.GetComponent<LaneLayout>()?.Reposition();
        }
        laneCount = Math.Max(laneCount, maxLane);
    }

    public void SetCharacterAtLane(GameObject character, int lane)
    {
        if (Lane(lane) is { } list) list.Add(character);
    }

    public void RemoveCharacterAtLane(int lane, GameObject obj) => Lane(lane)?.Remove(obj);

    /// <summary>The lane's own list (not a copy); an unknown lane gives an empty list.</summary>
    public List<GameObject> GetCharactersInLane(int lane) => Lane(lane) ?? new List<GameObject>();

    public List<GameObject> GetCharactersInLaneByTag(int lane, string tag)
    {
        var result = new List<GameObject>();
        GetCharactersInLaneByTag(lane, tag, result);
        return result;
    }

    /// <summary>The live characters of a lane with the tag, into a caller's list (cleared first): the timers' form, without garbage.</summary>
    public int GetCharactersInLaneByTag(int lane, string tag, List<GameObject> into)
    {
        into.Clear();
        if (Lane(lane) is not { } list) return 0;
        foreach (var go in list)
            if (go.IsAlive && go.Tag == tag) into.Add(go);
        return into.Count;
    }

    public bool isExistCharacterByTagInLane(int lane, string tag)
    {
        if (Lane(lane) is not { } list) return false;
        foreach (var go in list)
            if (go.IsAlive && go.Tag == tag) return true;
        return false;
    }

    /// <summary>Any lane of the level (1 .. its number of lanes, as built by <see cref="SetLane"/>) holds a live object with the tag.</summary>
    public bool isExistCharacterByTagInAllLane(string tag)
    {
        for (var n = 1; n <= laneCount; n++)
            if (isExistCharacterByTagInLane(n, tag)) return true;
        return false;
    }

    public void SetUnitAtPosition(GameObject position, GameObject unit) => listUnitAtPosition[position] = unit;

    public void RemoveUnitAtPosition(GameObject position)
    {
        if (listUnitAtPosition.ContainsKey(position)) listUnitAtPosition[position] = null;
    }

    /// <summary>Shows the free build positions and hides the occupied ones (a dead occupant frees its position).</summary>
    public void ShowUnitPositionsAvailable()
    {
        foreach (var (position, unit) in listUnitAtPosition)
        {
            if (!position.IsAlive) continue;
            position.SetActive(true);
            if (unit is not null && unit.IsAlive) position.SetActive(false);
        }
    }

    public void HideUnitPosition()
    {
        foreach (var position in listUnitAtPosition.Keys)
            if (position.IsAlive) position.SetActive(false);
    }

    /// <summary>
    /// Tints the build position under the finger cyan (valid) or red (not valid) and every other one white.
    /// Each object under the finger repaints all positions in turn, so the last one decides.
    /// </summary>
    public void ChangeColorPosition(bool isNotValid)
    {
        var under = Master.Touch?.listGameObjectsAtMousePosition;
        if (under is null || under.Count == 0) return;
        var last = under[^1];
        var tint = isNotValid ? Invalid : Valid;
        foreach (var (position, icon) in icons)
            if (icon is not null && icon.IsAlive) icon.Color = position == last ? tint : Color.White;
    }

    private List<GameObject>? Lane(int lane)
    {
        if (listLanes.TryGetValue(lane, out var list)) return list;
        Log.Warning($"Lane {lane} does not exist on this field.");
        return null;
    }
}

/// <summary>
/// Lays out a lane's build positions in a row, in sibling order, below the lane's own line (characters
/// stand there, at the same height as the enemies that walk the lane).
/// </summary>
public sealed class LaneLayout : Component
{
    public float firstX;
    public float spacing = 100;
    public float y;

    protected override void Start() => Reposition();

    public void Reposition()
    {
        var index = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.IsAlive || child.GameObject.Tag != LaneController.PositionTag) continue;
            child.LocalPosition = new System.Numerics.Vector3(firstX + index * spacing, y, child.LocalPosition.Z);
            index++;
        }
    }
}
