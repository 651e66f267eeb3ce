using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Framework;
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

    public void Spawn(Vector3 position, float value)
    {
        Transform.Position = position;
        if (damageText != null) damageText.Text = string.Format(CultureInfo.InvariantCulture, "${0}", value);
        _timer = WaitUntilUnspawn;
        _spawnStart = position;
        SceneObject.SetActive(true);
        StartRoutine(Rise());
    }

    public Vector3 SpawnStart => _spawnStart;

    private IEnumerator Rise()
    {
        while (_timer > 0f)
        {
            float delta = Time.FrameDeltaTime;
            _timer -= delta;
            Transform.Position += Vector3.UnitY * (textSpeed * delta);
            yield return null;
        }
        ZarnPool.Release(SceneObject);
    }
}
