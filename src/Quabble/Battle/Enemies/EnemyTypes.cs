namespace Quabble.Battle.Enemies;

/// <summary>The plain grunt.</summary>
public class Enemy01 : EnemyController
{
}

/// <summary>The fast one: the catalog gives it its speed.</summary>
public class Enemy02 : EnemyController
{
}

/// <summary>The tank: the catalog gives it its health.</summary>
public class Enemy04 : EnemyController
{
}
