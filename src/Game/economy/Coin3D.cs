using System.Numerics;
using Game.Presentation;
using Platform.Cameras;
using Platform.Core;
using Platform.Physics;

namespace Game.Economy;

/// <summary>
/// A physical coin: thrown into the world, it tumbles for 1 to 2 s, then flies to the money icon while turning to
/// face the camera and shrinking to a fifth, and raises the displayed money at arrival. The balance was credited
/// when it was thrown.
/// </summary>
public sealed class Coin3D : Component
{
    public const float FlightSpeed = 2.5f, ArrivalScale = 0.2f;

    public MoneyData? moneyData;
    public Camera? mainCam;
    public Rigidbody? rb;
    public int moneyAmount;

    /// <summary>How far in front of the camera the icon's screen point is taken as the flight's target.</summary>
    public float iconDistance = 3f;

    private readonly List<Collider> _colliders = new();
    private float _tumbleLeft, _t;
    private bool _flying;
    private Vector3 _start, _up0, _scale0;

    protected override void Awake()
    {
        mainCam = Runtime.Cameras.Main;
        rb = GetComponent<Rigidbody>();
        SceneObject.GetComponents(_colliders);
        SceneObject.SetActive(false);
    }

    public void SpawnedWithForce(Vector3 spawnPos, Quaternion spawnRot, int moneyAmount, Vector3 force, float strength, Transform? parent)
    {
        Transform.LocalScale = Vector3.One;
        Transform.SetParent(parent, true);
        SceneObject.SetActive(true);
        Transform.SetPositionAndRotation(spawnPos, spawnRot);
        SetPhysical(true);
        this.moneyAmount = moneyAmount;
        // Booked into the money item now and shown on arrival, as a billet is: the shown count never runs ahead.
        if (moneyData != null) ItemsManager.Instance.AddValue(moneyData, moneyAmount, false, false);
        var impulse = force * strength;
        rb?.AddForce(impulse, ForceMode.Impulse);
        rb?.AddTorque(impulse, ForceMode.Impulse);
        _tumbleLeft = Runtime.Random.Range(1f, 2f);
        _flying = false;
    }

    /// <summary>
    /// Every frame while thrown, on game time: tumbles under physics, then flies to the icon. Written as a frame step
    /// rather than a routine because arriving deactivates the coin, which must not stop the code doing it.
    /// </summary>
    protected override void Update()
    {
        if (!_flying)
        {
            _tumbleLeft -= Time.DeltaTime;
            if (_tumbleLeft > 0f) return;
            SetPhysical(false);
            _start = Transform.Position;
            _up0 = Transform.Up;
            _scale0 = Transform.LocalScale;
            _t = 0f;
            _flying = true;
        }
        _t += Time.DeltaTime * FlightSpeed;
        if (_t >= 1f)
        {
            Arrive();
            return;
        }
        float k = Math.Clamp(1f - MathF.Cos(_t * MathF.PI / 2f), 0f, 1f);
        Transform.Position = _start + (IconTarget(_start) - _start) * k;
        var cameraForward = mainCam is { IsAlive: true } cam ? cam.Transform.Forward : _up0;
        Transform.Up = _up0 + (cameraForward - _up0) * k;
        float m = Math.Clamp(_t * _t * _t * _t, 0f, 1f);
        Transform.LocalScale = _scale0 + (new Vector3(ArrivalScale) - _scale0) * m;
    }

    private void Arrive()
    {
        if (moneyData != null) moneyData.VisualValue += moneyAmount;
        SceneObject.SetActive(false);
        HapticHandler.Instance.Light();
        CoinsPool.Instance.EnqueueCoin(this);
    }

    /// <summary>The world point behind the money icon; where the coin is when there is no icon or camera.</summary>
    private Vector3 IconTarget(Vector3 fallback)
    {
        var icon = moneyData?.ItemUISetter?.iconRect;
        if (icon == null || mainCam is not { IsAlive: true } cam) return fallback;
        return ScreenAnchor.WorldPointBehind(icon, cam, iconDistance);
    }

    private void SetPhysical(bool physical)
    {
        if (rb != null) rb.IsKinematic = !physical;
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Enabled = physical;
    }
}
