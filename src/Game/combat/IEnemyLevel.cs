namespace Game.Combat;

/// <summary>A level that counts the enemies its spawn points place for it; it is won when they are all gone.</summary>
public interface IEnemyLevel
{
    void AddEnemyCount();
}
