/*
 * Checks the floating text labels, the large rising text and the interaction gauge. The label
 * tests share a pool of 50 that doesn't grow: a spawn takes a label from the inactive list, and
 * despawning, the end of the animation or switching it off puts it back. The other two tests cover
 * restarting something already running, which must begin cleanly and not fire twice.
 */
using System.Numerics;
using Game.Presentation;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Presentation;

public class TextFeedbackTests
{
    /// <summary>
    /// The template is set before the holder joins the scene, because joining fills the inactive
    /// list; the tests read that list without ticking first.
    /// </summary>
    private static TextFeedbackPool Pool(TestGame game)
    {
        var template = new SceneObject("Label");
        template.AddComponent<TextFeedback>();
        var holder = new SceneObject("Pool");
        var pool = holder.AddComponent<TextFeedbackPool>();
        pool.template = template;
        game.Scene.Add(holder);
        return pool;
    }

    [Fact]
    public void A_spawn_places_the_label_where_and_under_what_it_is_told_taking_the_last_listed_first()
    {
        using var game = new TestGame();
        var pool = Pool(game);
        var parent = game.Scene.CreateObject("Parent").Transform;
        parent.Position = new Vector3(5f, 0f, 0f);
        // Read before the spawn, since spawning takes this entry off the list.
        var expected = pool.inactiveTextFeedbackList[^1];

        var label = pool.SpawnTextFeedback(new Vector3(1f, 2f, 3f), "+5", parent)!;

        Assert.Same(expected, label);
        Assert.Same(parent, label.Transform.Parent);
        // The position is a world position. The parent stands at x = 5, so a value wrongly taken
        // as local would put the label at x = 6.
        Assert.Equal(new Vector3(1f, 2f, 3f), label.Transform.Position);
        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal(49, pool.inactiveTextFeedbackList.Count);
    }

    [Fact]
    public void With_every_label_showing_a_spawn_shows_nothing_and_the_next_free_label_is_reused()
    {
        using var game = new TestGame();
        var pool = Pool(game);
        var first = pool.SpawnTextFeedback(Vector3.Zero, "x", null);
        // The loop starts at 1 because the first label is already out; 49 more use up all 50, and
        // the next spawn must return null.
        for (int i = 1; i < 50; i++) Assert.NotNull(pool.SpawnTextFeedback(Vector3.Zero, "x", null));

        Assert.Null(pool.SpawnTextFeedback(Vector3.Zero, "x", null));
        first!.Despawn();
        Assert.Same(first, pool.SpawnTextFeedback(Vector3.Zero, "x", null));
    }

    [Fact]
    public void A_label_goes_back_once_whether_despawned_twice_ended_by_its_animation_or_switched_off_early()
    {
        using var game = new TestGame();
        var pool = Pool(game);
        var twice = pool.SpawnTextFeedback(Vector3.Zero, "a", null)!;
        var ended = pool.SpawnTextFeedback(Vector3.Zero, "b", null)!;
        var switchedOff = pool.SpawnTextFeedback(Vector3.Zero, "c", null)!;

        twice.Despawn();
        twice.Despawn();
        switchedOff.SceneObject.SetActive(false);
        // The wait outlasts the animation, so the label nobody touched ends by itself. The other
        // two were returned before it, and their own timing must not return them again.
        game.Run(TextFeedback.Seconds + 0.1f);

        var idle = pool.inactiveTextFeedbackList;
        Assert.Equal(50, idle.Count);
        // The count alone could hide a label listed twice while another is missing. A duplicate
        // would let two spawns share one label.
        Assert.Equal(50, idle.Distinct().Count());
        Assert.Contains(ended, idle);
        Assert.False(ended.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_rising_text_restarts_from_its_start_at_full_opacity()
    {
        using var game = new TestGame();
        var obj = RectTransform.NewObject("Big");
        var feedback = obj.AddComponent<PlayerTextFeedback>();
        feedback.canvasGroup = obj.AddComponent<CanvasGroup>();
        game.Scene.Add(obj);

        feedback.ToggleText("LEVEL UP !");
        // The text must be partly faded by now, otherwise the full opacity checked after the
        // second call would prove nothing.
        game.Run(0.9f);
        Assert.True(feedback.canvasGroup.Alpha < 0.9f);
        feedback.ToggleText("LEVEL UP !");

        Assert.Equal(PlayerTextFeedback.StartPosition, feedback.Transform.LocalPosition);
        Assert.Equal(1f, feedback.canvasGroup.Alpha);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_gauge_calls_back_once_when_full_even_opened_twice_and_never_when_closed_first(bool closeEarly, int expected)
    {
        using var game = new TestGame();
        var obj = RectTransform.NewObject("Gauge");
        var gauge = obj.AddComponent<InteractionDisplay>();
        gauge.holder = obj.Transform;
        gauge.fillImage = obj.AddComponent<Image>();
        int calls = 0;
        gauge.onFullFilled.AddListener(() => calls++);
        game.Scene.Add(obj);

        gauge.Open();
        game.Run(0.5f);
        // Opening again halfway must not start a second fill that calls back as well. The gauge is
        // closed, or not, 1 second after the first Open, while still filling; by 2 seconds an open
        // one is full.
        gauge.Open();
        game.Run(0.5f);
        if (closeEarly) gauge.Close();
        game.Run(1f);

        Assert.Equal(expected, calls);
    }
}
