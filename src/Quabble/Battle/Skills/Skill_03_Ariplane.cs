using System.Numerics;
using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Battle.Skills;

/// <summary>
/// The air strike's airplane: crosses the field from the left edge along the chosen height and drops a
/// rocket every few hundredths of a second while it is over the strike window.
/// </summary>
public class Skill_03_Ariplane : SkillController
{
    /// <summary>Rockets fall a little ahead of the airplane, so the window opens this much earlier.</summary>
    public const float DropLead = 0.4f;
    /// <summary>Rockets land this far ahead of the airplane and this far below the chosen height (container units).</summary>
    public const float RocketAhead = 150f;
    public const float RocketBelow = 20f;

    public Vector3 setSkillPosition;
    public float damage;
    public float speedMove = 5f;
    public Template? pf_rocket;
    public GameObject? skill_03;
    public bool isStartDropRocket;
    public readonly Transform?[] dropRocketPoints = new Transform?[2];
    public bool isCanDropRocket;
    public float timePerDropRocket = 0.08f;

    private float windowStart;
    private float windowEnd;
    private TimerHandle dropTimer;

    protected override void OnStart()
    {
        pf_rocket = Master.GetSkillPrefabByID("03_Rocket");
        Master.Audio?.PlaySound("snd_skill03_airplane", 0.8f);
    }

    public void SetAttribute(Vector3 chosenPosition, float rocketDamage, GameObject area)
    {
        setSkillPosition = chosenPosition;
        damage = rocketDamage;
        skill_03 = area;
        dropRocketPoints[0] = Master.GetChildByName(Root, "FirstDropRocketPoint")?.Transform;
        dropRocketPoints[1] = Master.GetChildByName(Root, "EndDropRocketPoint")?.Transform;
        // The window is fixed on the field: the points' places relative to the airplane as built.
        var scale = Root.Transform.LossyScale.X;
        windowStart = (dropRocketPoints[0]?.LocalPosition.X ?? -4.5f / scale) * scale - DropLead;
        windowEnd = (dropRocketPoints[1]?.LocalPosition.X ?? 5f / scale) * scale - DropLead;
        var left = Master.Gameplay?.outOfScreenPos[0];
        var root = Root.Transform;
        var startX = left is not null ? ToContainer(left.Position).X : root.LocalPosition.X;
        root.LocalPosition = new Vector3(startX, chosenPosition.Y, 0);
    }

    /// <summary>A world point in the local frame of the airplane's container.</summary>
    private Vector3 ToContainer(Vector3 world)
    {
        var parent = Root.Transform.Parent;
        if (parent is null) return world;
        var p = parent.InverseTransformPoint(new Vector2(world.X, world.Y));
        return new Vector3(p.X, p.Y, 0);
    }

    protected override void OnUpdate()
    {
        var root = Root.Transform;
        root.Position += new Vector3(speedMove * Time.DeltaTime, 0, 0);
        var x = root.Position.X;
        isCanDropRocket = x >= windowStart && x <= windowEnd;
        if (isCanDropRocket && !isStartDropRocket)
        {
            isStartDropRocket = true;
            DropRocket();
            dropTimer = Repeat(DropRocket, timePerDropRocket, timePerDropRocket);
        }
        // Past the right edge the strike is over, whether or not the edge has a shape to touch.
        if (Master.Gameplay?.outOfScreenPos[2] is { } right && x > right.Position.X + 1f) Finish();
    }

    public void DropRocket()
    {
        if (!isCanDropRocket || pf_rocket is null || Root.Transform.Parent is not { } parent) return;
        var rocket = GameObject.Instantiate(pf_rocket, parent);
        var local = Root.Transform.LocalPosition;
        var top = Master.Gameplay?.outOfScreenPos[1];
        var startY = top is not null ? ToContainer(top.Position).Y : local.Y + 600f;
        rocket.GetComponentInChildren<Skill_03_Rocket>(true)?.SetAttribute(
            new Vector3(local.X, startY, 0), new Vector3(local.X + RocketAhead, setSkillPosition.Y - RocketBelow, 0), damage);
    }

    public override void CollisionController(GameObject obj)
    {
        if (Master.Gameplay?.outOfScreenPos[2] is { } right && obj == right.GameObject) Finish();
    }

    private void Finish()
    {
        dropTimer.Stop();
        if (skill_03 is not null) GameObject.Destroy(skill_03);
        GameObject.Destroy(Root);
    }
}
