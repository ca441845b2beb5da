using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Scenes;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;

namespace BrickArena.Game.Content;

/// <summary>Build index 0: the loading manager with its backdrop, title and bar.</summary>
public static class LoadingScene
{
    public const string SceneName = "Loading";

    public static void Build(Scene scene)
    {
        var root = new GameObject("LoadingStartManager");
        var manager = root.AddComponent<LoadingStartManager>();

        var camGo = new GameObject("LoadingCamera", root.transform);
        var cam = camGo.AddComponent<Camera>();
        cam.skybox = "sunset";

        var overlay = UiKit.Canvas("LoadingOverlay", 1000, root.transform);
        var backdrop = UiKit.FullScreen("Backdrop", overlay.transform, Color.FromBytes(34, 46, 84));
        var center = new Vector2(0.5f, 0.5f);
        var title = UiKit.Label("Title", overlay.transform, "砖块竞技场", 110f, center, new Vector2(0f, 110f), new Vector2(900f, 160f), Color.FromBytes(255, 235, 4));
        var frame = UiKit.Panel("BarFrame", overlay.transform, center, new Vector2(0f, -120f), new Vector2(720f, 44f), UiKit.PanelColor, 22f);
        var bar = UiKit.Panel("BarFill", frame.transform, center, Vector2.Zero, new Vector2(700f, 28f), UiKit.GoColor, 14f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        var hint = UiKit.Label("Hint", overlay.transform, "加载中…", 36f, center, new Vector2(0f, -190f), new Vector2(600f, 60f));
        var level = UiKit.Label("NextLevel", overlay.transform, string.Format("关卡 {0}", NextDisplayLevel()), 56f, center, new Vector2(0f, -10f), new Vector2(600f, 80f));

        manager.loadingBar = bar;
        manager.loadingOverlay = overlay;
        manager.overlayGraphics = new Graphic[] { backdrop, title, frame, bar, hint, level };
    }

    /// <summary>
    /// The level the player is about to enter, shown under the title: what the game manager will
    /// make of the same record once the master scene loads (it logs what it repairs, so this
    /// glance stays quiet).
    /// </summary>
    private static int NextDisplayLevel()
    {
        if (GameOptions.Current.Level is { } forced) return Math.Max(1, forced);
        var record = TrelvikDataLevel.Load(quiet: true);
        return record?.DisplayLevel ?? 1;
    }
}
