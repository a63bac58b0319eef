/*
 * Spawns each enemy id on a real field and checks that its template is complete: the controller
 * type, the parts that the battle code reaches through fields, the four clips and the weapon
 * colliders. The expected type and whether it carries a weapon come from the table, so a new enemy
 * needs a row here.
 */
using Quabble.Battle.Enemies;
using Quabble.Core;

namespace Quabble.Tests.Battle.Enemies;

/// <summary>Every enemy id of the catalog has a template with its parts and four clips of real frames.</summary>
public sealed class EnemyTemplateTests
{
    [Theory]
    [InlineData("01", typeof(Enemy01), true)]
    [InlineData("02", typeof(Enemy02), true)]
    [InlineData("03", typeof(Enemy03), true)]
    [InlineData("04", typeof(Enemy04), true)]
    [InlineData("05", typeof(Enemy05), true)]
    [InlineData("06", typeof(Enemy06), true)]
    [InlineData("07", typeof(Enemy07), true)]
    [InlineData("08", typeof(EnemyController), true)]
    [InlineData("09", typeof(Enemy09), false)]
    public void The_template_carries_its_type_parts_and_clips(string id, Type type, bool hurtsUnits)
    {
        using var field = EnemyField.Create();
        Assert.NotNull(Master.EnemyData!.Catalog.GetEnemyDataByID(id));
        var enemy = field.Spawn(id, 2, 300);

        // Compares the exact type, so "08" must use the plain EnemyController and a subclass would
        // fail.
        Assert.Equal(type, enemy.GetType());
        Assert.Equal(id, enemy.enemyID);
        Assert.Equal("Enemy", enemy.GameObject.Tag);
        Assert.NotNull(enemy.spriteRenderer);
        Assert.NotNull(enemy.general);
        Assert.NotNull(enemy.healthBar);
        Assert.NotNull(enemy.freezeEffect);
        Assert.NotNull(enemy.critical);
        Assert.NotNull(enemy.weapon);
        Assert.False(enemy.weapon!.ActiveSelf);
        foreach (var clip in new[] { "Idle", "Walk", "Attack", "Dead" })
            Assert.True(enemy.animator!.Clips.TryGetValue(clip, out var c) && c.Frames.Length >= 4, $"clip {clip}");
        var weapons = enemy.GameObject.GetComponentsInChildren<Quabble.Platform.Physics.Collider2D>(true)
            .Where(c => c.GameObject.Tag == EnemyController.WeaponTag).ToList();
        Assert.Equal(hurtsUnits, weapons.Count > 0);
        // Weapon colliders must sit directly under the enemy's root object. For "09" the list is
        // empty and this passes without checking anything.
        Assert.All(weapons, w => Assert.Same(enemy.GameObject, w.Transform.Parent!.GameObject));
        // the remap finds the picture of each action in the enemy's own folder
        field.Host.Step(2);
        Assert.StartsWith(EnemyPictures.FolderOf(id, "Walk"), enemy.spriteRenderer!.Sprite!.Path, StringComparison.Ordinal);
    }
}
