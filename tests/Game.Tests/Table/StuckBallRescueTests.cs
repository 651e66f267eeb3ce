using System.Numerics;
using Game.MergeGrid;
using Game.Scenes;
using Game.Table;
using Platform.Core;

namespace Game.Tests.Table;

public class StuckBallRescueTests
{
    private const float Frame = 1f / 65f;

    /// <summary>
    /// A ball dropped beside the left wall over a column of two toys. A small toy above a large one leaves a gap the
    /// ball falls into but cannot pass: wedged against the wall, it is kicked, and when it falls back into the pocket
    /// it leaves the table for the next launch. Beside
    /// two small toys the gap is open and the ball drains untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 4, true)]
    [InlineData(0, 0, false)]
    public void A_ball_wedged_between_the_wall_and_the_toys_is_kicked_and_then_leaves_the_table(int upperTier, int lowerTier, bool wedged)
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Run(0.1f, Frame);
        var templates = game.Runtime.FindFirstObjectOfType<ToyManager>()!.spawnManager!.gridObjects[0].gridObjects;
        var upper = new Vector3(TableLayout.BoardCentre.X - 3f * TableLayout.TileSize, 0f, TableLayout.BoardCentre.Z - TableLayout.TileSize);
        game.Runtime.Instantiate(templates[upperTier].SceneObject, upper, Quaternion.Identity).SetActive(true);
        game.Runtime.Instantiate(templates[lowerTier].SceneObject, upper - new Vector3(0f, 0f, TableLayout.TileSize), Quaternion.Identity).SetActive(true);
        var ball = game.Runtime.Instantiate(BallsManager.Instance.ballTemplate!.SceneObject,
            new Vector3(TableLayout.Left + TableTemplates.BallRadius + 0.01f, 0f, upper.Z + 0.6f), Quaternion.Identity).GetComponent<Ball>()!;
        var rescue = ball.GetComponent<StuckBallRescue>()!;
        ball.UnfreezeRigidbody();

        for (int i = 0; i < 65 * 12 && ball.CanBeCollected(); i++) game.Runtime.Tick(Frame);

        Assert.False(ball.CanBeCollected(), $"the ball is still on the table; it is at {ball.Transform.Position} after {rescue.Kicks} kicks");
        Assert.Equal(wedged, rescue.Kicks > 0);
        Assert.Equal(1, BallsManager.Instance.currentBallSpawned);
    }

    public static TheoryData<Vector3, int, Vector3> Kicks => new()
    {
        // Away from the contacts, flat on the table, at the kick speed.
        { new Vector3(-2f, 0f, 0f), 0, new Vector3(-20f, 0f, 0f) },
        { new Vector3(0f, 5f, 3f), 0, new Vector3(0f, 0f, 20f) },
        // Turned about the up axis: +x a quarter turn becomes -z.
        { new Vector3(1f, 0f, 0f), 90, new Vector3(0f, 0f, -20f) },
        // Contacts that cancel out, or no number at all: up the table, the way the ball came in.
        { Vector3.Zero, 0, new Vector3(0f, 0f, 20f) },
        { new Vector3(float.NaN, 0f, 1f), 0, new Vector3(0f, 0f, 20f) },
    };

    [Theory]
    [MemberData(nameof(Kicks))]
    public void The_kick_pushes_away_from_the_contacts_flat_on_the_table(Vector3 push, int angle, Vector3 expected)
    {
        var kick = StuckBallRescue.KickVelocity(push, 20f, angle);
        Assert.True(Vector3.Distance(kick, expected) < 0.001f, $"kick {kick}, expected {expected}");
    }
}
