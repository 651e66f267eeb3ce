using System.Numerics;
using Game.Analytics;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// The ad gate and the offline banner: a thin strip along the bottom edge of the screen, drawn by the game, with
/// its own tips. It takes no clicks, so it never stands between the player and the slots above it.
/// </summary>
public static class AdsSceneData
{
    public const float BannerHeight = 22f, TipSize = 13f;

    public static void Build(Scene scene)
    {
        var canvas = ScaledCanvas("BannerCanvas", sortingOrder: 5);
        var strip = Box("Banner", canvas.Transform, BottomCentre, new Vector2(0f, BannerHeight * 0.5f),
            new Vector2(TableLayout.ReferenceResolution.X, BannerHeight), Palette.TopBar, raycast: false);
        var tips = strip.AddComponent<BannerTips>();
        tips.label = Label("Tip", strip.Transform, "", TipSize, Vector2.Zero, Palette.Caption, TableLayout.ReferenceResolution.X - 20f, 1.4f);
        strip.SetActive(false);
        scene.Add(canvas);

        Quorvex.Instance.banner = strip;
        // The gate outlives the scene; a rebuilt scene's strip is asked for again.
        scene.CreateObject(nameof(AdsManager)).AddComponent<AdsManager>();
        AdsManager.Instance.LoadBanner(default);
    }
}
