using System.Numerics;
using Game.Combat;
using Game.Flow;
using Game.Presentation;
using Game.Util;
using Platform.Animation;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;
using static Game.Scenes.SceneLookup;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// The play scene's time and screens: the time manager with its feel (a freeze frame on each hit the player takes,
/// a short slow motion as a wave ends), the transition screen that covers a reload, and the pause panel. The play
/// scene builder calls <see cref="Build"/> once, after the fight.
/// </summary>
public static class FlowSceneData
{
    public const string PauseTitle = "PAUSED", ResumeLabel = "RESUME", OptionsLabel = "OPTIONS", QuitLabel = "QUIT";
    public const string IrisInClip = "IrisIn", IrisOutClip = "IrisOut";
    public const float IrisInSeconds = 0.5f, IrisOutSeconds = 0.6f;
    public const float HitFreezeScale = 0.05f, HitFreezeSeconds = 0.08f;
    public const float WaveEndScale = 0.3f, WaveEndHold = 0.3f, WaveEndEaseIn = 0.1f, WaveEndEaseOut = 0.5f;
    public const int TransitionSortingOrder = 250, PauseSortingOrder = 200;

    /// <summary>The fail screen's camera: degrees per second round the board, from this offset, over the table camera.</summary>
    public const float FailOrbitSpeed = 12f;
    public const int FailOrbitPriority = 20;
    public static readonly Vector3 FailOrbitOffset = new(0f, 17f, -15f);

    public static void Build(Scene scene)
    {
        var time = scene.CreateObject(nameof(MyTimeManager)).AddComponent<MyTimeManager>();
        Find<PlayerLifeSystem>(scene)?.onHit.Wire(time, static t => t.FreezeFrame(HitFreezeScale, HitFreezeSeconds));
        Find<WaveManager>(scene)?.onWaveEnd.Wire(time, static t => t.SlowMotionInOut(WaveEndScale, WaveEndHold, WaveEndEaseIn, WaveEndEaseOut));
        scene.Add(Transition());
        scene.Add(PausePanel(Find<OptionsOpener>(scene)));
        FailOrbit(scene);
    }

    /// <summary>
    /// Behind the fail screen the camera leaves its place over the table and circles the board slowly, from low
    /// down the table, until the reset reloads the scene.
    /// </summary>
    private static void FailOrbit(Scene scene)
    {
        var failState = Find<StateTransitionManager>(scene)?.statesBank.failState;
        FailStateBehaviour? behaviour = null;
        for (int i = 0; failState != null && i < failState.stateBehaviours.Count && behaviour == null; i++)
            behaviour = failState.stateBehaviours[i] as FailStateBehaviour;
        if (behaviour == null) return;

        var target = scene.CreateObject("FailOrbitTarget");
        target.Transform.Position = TableLayout.BoardCentre;
        var orbit = scene.CreateObject("FailOrbitCamera");
        var camera = orbit.AddComponent<VirtualCamera>();
        camera.Follow = target.Transform;
        camera.FollowOffset = FailOrbitOffset;
        camera.Priority = FailOrbitPriority;
        orbit.AddComponent<AutoOrbitCamera>().speed = FailOrbitSpeed;
        orbit.SetActive(false);
        behaviour.onEnter.Wire(orbit, static o => o.SetActive(true));
    }

    /// <summary>The iris closing in 0.5 s and opening in 0.6 s, on real time, over everything but nothing else.</summary>
    private static SceneObject Transition()
    {
        var root = ScaledCanvas(nameof(TransitionScreenManager), TransitionSortingOrder);
        root.AddComponent<TransitionScreenManager>();
        var screen = Stretched(nameof(TransitionScreen), root.Transform);
        var irisPath = "Iris/" + IrisArt.MaskName;
        IrisArt.Build(screen.Transform);
        var player = screen.AddComponent<ClipPlayer>();
        player.UnscaledTime = true;
        player.Clips.Add(Iris(IrisInClip, IrisInSeconds, irisPath, IrisArt.OpenScale, 0f));
        player.Clips.Add(Iris(IrisOutClip, IrisOutSeconds, irisPath, 0f, IrisArt.OpenScale));
        var transition = screen.AddComponent<TransitionScreen>();
        transition.inAnimClip = IrisInClip;
        transition.outAnimClip = IrisOutClip;
        transition.anim = player;
        return root;
    }

    private static AnimationClip Iris(string name, float seconds, string mask, float from, float to)
    {
        var clip = new AnimationClip(name, seconds);
        var curve = AnimationCurve.EaseInOut(0f, from, seconds, to);
        clip.SetChildCurve(mask, TransformChannel.ScaleX, curve);
        clip.SetChildCurve(mask, TransformChannel.ScaleY, curve);
        clip.SetChildCurve(mask, TransformChannel.ScaleZ, curve);
        return clip;
    }

    /// <summary>A shade over the game and a small panel: the title, Resume, Options (when the scene has them) and Quit.</summary>
    private static SceneObject PausePanel(OptionsOpener? options)
    {
        var root = ScaledCanvas(nameof(PauseMenu), PauseSortingOrder);
        var menu = root.AddComponent<PauseMenu>();
        var shade = Stretched("Shade", root.Transform);
        shade.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.08f, 0.7f);
        var panel = Box("Panel", shade.Transform, Centre, Vector2.Zero, new Vector2(360f, 420f), new Color(0.12f, 0.14f, 0.24f, 0.97f));
        Label("Title", panel.Transform, PauseTitle, 44f, new Vector2(0f, 150f), new Color(1f, 0.85f, 0.25f), 320f);
        Button("Resume", panel.Transform, ResumeLabel, new Vector2(0f, 55f), Palette.GoButton).OnClick.Wire(menu, static m => m.Resume());
        if (options != null)
            Button("Options", panel.Transform, OptionsLabel, new Vector2(0f, -40f), Palette.OptionsButton).OnClick.Wire(options, static o => o.Open());
        Button("Quit", panel.Transform, QuitLabel, new Vector2(0f, -135f), Palette.QuitButton).OnClick.Wire(menu, static m => m.Quit());
        menu.panel = shade;
        shade.SetActive(false);
        return root;
    }

    private static Button Button(string name, Transform parent, string label, Vector2 position, Color color)
    {
        var box = Box(name, parent, Centre, position, new Vector2(260f, 76f), color);
        Label("Label", box.Transform, label, 28f, Vector2.Zero, Color.White, 240f);
        return box.AddComponent<Button>();
    }
}
