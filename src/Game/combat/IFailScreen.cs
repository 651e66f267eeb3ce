namespace Game.Combat;

/// <summary>The fail screen's texts, as the wave cycle fills them.</summary>
public interface IFailScreen
{
    void SetWaveText(int wave);
    void SetKillCountText(int kills);

    /// <summary>Shows that the run set a new best wave.</summary>
    void DisplayNewRecord();
}
