namespace Game.Framework.Loading;

/// <summary>How far one run of the loading pipeline has got; its token tells runs apart.</summary>
public sealed class LoadingProgress
{
    private readonly int m_loadingSteps = (int)LoadingStates.Finished;
    private int m_currentSteps;
    private readonly string m_token = Guid.NewGuid().ToString("N");

    public string Token => m_token;
    public LoadingStates CurrentState { get; private set; } = LoadingStates.None;

    /// <summary>0 before the first stage, 1 when finished.</summary>
    public float Progress => (float)m_currentSteps / m_loadingSteps;

    internal void Advance(LoadingStates state)
    {
        CurrentState = state;
        m_currentSteps = (int)state;
    }
}
