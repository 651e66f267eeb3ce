/*
 * Assembles the splash scene in one pass of Build, which only creates objects and hands them
 * references; the components do the running work. The camera and title card come first, then the
 * loading manager and an iris loading screen that starts hidden. The splash controller comes last
 * because it takes that finished loading screen, along with the level collection.
 */
using System.Numerics;
using Game.Flow;
using Game.Framework.Data;
using Game.Framework.Loading;
using Game.Framework;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// The first scene: the title card, the loading pipeline (which outlives it) and the splash controller, whose iris
/// closes over the card and opens onto the play scene's menu.
/// </summary>
public static class SplashSceneBuilder
{
    public const string Tagline = "MERGE  ·  FLIP  ·  HOLD THE LINE";
    public const int LoadingScreenSortingOrder = 300;

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.11f, 0.13f, 0.2f);

        // The backdrop has its raycast target off, so it fills the card without catching pointer
        // input.
        var card = ScaledCanvas("SplashCard");
        var back = Stretched("Background", card.Transform).AddComponent<Image>();
        back.Color = new Color(0.07f, 0.08f, 0.14f);
        back.RaycastTarget = false;
        Label("Title", card.Transform, PlaySceneBuilder.GameTitle, 60f, new Vector2(0f, 40f), new Color(1f, 0.85f, 0.25f), 520f);
        Label("Tagline", card.Transform, Tagline, 22f, new Vector2(0f, -40f), new Color(0.75f, 0.8f, 0.95f), 520f);
        scene.Add(card);

        scene.CreateObject(nameof(LoadingManager)).AddComponent<LoadingManager>();

        // The mask and its open scale are set, and the root switched off, before scene.Add, so the
        // screen joins the scene configured and inactive.
        var screenRoot = ScaledCanvas("SplashLoadingScreen", LoadingScreenSortingOrder);
        var loading = screenRoot.AddComponent<DefaultLoadingScreen>();
        loading.mask = IrisArt.Build(screenRoot.Transform);
        loading.maxScale = IrisArt.OpenScale;
        screenRoot.SetActive(false);
        scene.Add(screenRoot);

        // Both fields are assigned after AddComponent returns, so they are not yet set while the
        // component is being added.
        var splash = scene.CreateObject(nameof(SplashScreenController)).AddComponent<SplashScreenController>();
        splash.m_levelCollection = GameScenes.AllLevels;
        splash.m_splashLoadingScreen = loading;
    }
}
