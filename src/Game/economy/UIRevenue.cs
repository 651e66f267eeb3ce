using System.Globalization;
using System.Numerics;
using Game.Framework.Pools;
using Platform.UI;

namespace Game.Economy;

/// <summary>A pooled floating label that shows one amount, drifts upward for half a second and returns to its pool.</summary>
public sealed class UIRevenue : PoolableObject
{
    public const float WaitUntilUnspawn = 0.5f;

    public UIText? damageText;

    /// <summary>Upward speed in world units per second.</summary>
    public float textSpeed = 1f;

    private float _timer;
    private Vector3 _spawnStart;

    /// <summary>Shows "$" and <paramref name="value"/> at <paramref name="position"/>; it then rises every frame (game clock) for 0.5 s.</summary>
    public void Spawn(Vector3 position, float value)
    {
        Transform.Position = position;
        if (damageText != null) damageText.Text = string.Format(CultureInfo.InvariantCulture, "${0}", value);
        _timer = WaitUntilUnspawn;
        _spawnStart = position;
        SceneObject.SetActive(true);
    }

    public Vector3 SpawnStart => _spawnStart;

    /// <summary>
    /// Every frame (game clock) while shown: rises, and goes back to its pool once its half second is over. (A
    /// routine would release its own object from inside itself, which the routine scheduler does not survive.)
    /// </summary>
    protected override void Update()
    {
        if (_timer <= 0f) return;
        float delta = Time.FrameDeltaTime;
        _timer -= delta;
        Transform.Position += Vector3.UnitY * (textSpeed * delta);
        if (_timer <= 0f) ZarnPool.Release(SceneObject);
    }
}
