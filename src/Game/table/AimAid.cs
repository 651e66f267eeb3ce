using System.Numerics;
using Game.Framework;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Table;

/// <summary>
/// The aim aid: after a flipper hit, and when a new ball comes down from the launcher, the ball's path for the next
/// moment is predicted and drawn as a faint line that fades out. The settings store's "AimAid" (1 by default) turns
/// it on; the A key switches it and stores the choice.
/// </summary>
public sealed class AimAid : Component
{
    public const string SettingKey = "AimAid";
    public const Key ToggleKey = Key.A;
    public const float ShowSeconds = 0.9f, StartAlpha = 0.6f;

    public PredictionManager? predictor;
    public BallsManager? balls;

    /// <summary>What is predicted: a body shaped like the ball that feels the table's gravity as a world gravity.</summary>
    public SceneObject? probe;
    public Color lineColor = Color.White;

    private Ball? _ball;
    private int _paddleHits;
    private bool _landed;
    private float _shownFor = float.PositiveInfinity;

    public bool IsOn => Runtime.Settings.GetInt(SettingKey, 1) != 0;

    public void Toggle()
    {
        Runtime.Settings.SetInt(SettingKey, IsOn ? 0 : 1);
        if (!IsOn) Hide();
    }

    /// <summary>The board may have changed since the last copies: the next predictions meet the toys where they stand now.</summary>
    public void RefreshObstacles() => predictor?.CopyObstacles();

    /// <summary>Every frame: the toggle key, a new hit or landing to predict from, and the fading of the drawn path.</summary>
    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(ToggleKey)) Toggle();
        Fade();
        var ball = balls?.CurrentBall;
        if (ball == null || !ball.IsAlive) return;
        var body = ball._rigidbody;
        if (body == null) return;
        // A ball in its launch jump (a new one, or a pooled one back again) lands afresh.
        if (ball != _ball || body.IsKinematic)
        {
            _ball = ball;
            _paddleHits = ball.PaddleHits;
            _landed = false;
        }
        if (body.IsKinematic || !ball.CanBeCollected()) return;
        bool landed = !_landed;
        _landed = true;
        bool hit = ball.PaddleHits != _paddleHits;
        _paddleHits = ball.PaddleHits;
        if ((landed || hit) && IsOn) Predict(ball, body);
    }

    private void Predict(Ball ball, Rigidbody body)
    {
        if (predictor == null || probe == null) return;
        // A push over one prediction step that gives the probe the ball's velocity.
        var force = body.Velocity * body.Mass / predictor.StepSeconds;
        predictor.predict(probe, ball.Transform.Position, force);
        _shownFor = 0f;
        Fade();
    }

    private void Fade()
    {
        var line = predictor?.lineRenderer;
        if (line == null || float.IsPositiveInfinity(_shownFor)) return;
        _shownFor += Time.DeltaTime;
        float left = 1f - _shownFor / ShowSeconds;
        if (left <= 0f)
        {
            Hide();
            return;
        }
        line.Color = lineColor with { A = StartAlpha * left };
    }

    private void Hide()
    {
        predictor?.CleanLineRendere();
        _shownFor = float.PositiveInfinity;
    }
}
