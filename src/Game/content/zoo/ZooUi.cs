/*
 * Lays out the zoo's canvas and stores its buttons, title and hints on the ZooController, which
 * shows and hides them as play goes on. Build hands the joystick back separately because the
 * character is created afterwards and needs the component itself. The cage managers must already
 * be on the controller, since PadArrow attaches to the first cage's pad.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Zoo;

namespace BrickArena.Game.Content.Zoo;

/// <summary>The zoo's screen: the joystick over the lower two thirds, the exit button, the zone arrows and the hints.</summary>
internal static class ZooUi
{
    /// <summary>
    /// Carries what the caller needs beyond the controller's fields; joystick is null until Build
    /// has set it.
    /// </summary>
    public sealed class Parts
    {
        public Joystick? joystick;
    }

    public static Parts Build(ZooController zoo)
    {
        var parts = new Parts();
        var canvas = UiKit.Canvas("ZooUI", 5);
        zoo.goCanvas = canvas;

        var stick = ArenaSceneBuilder.BuildJoystick(canvas.transform);
        parts.joystick = stick;
        // The controller gets the joystick's object, for switching it on and off, while the
        // component goes out through parts.
        zoo.joystick = stick.gameObject;

        zoo.btnExit = UiKit.ChunkyButton("BtnExit", canvas.transform, "返回竞技场", new Vector2(0f, 0f), new Vector2(150f, 70f), new Vector2(240f, 84f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Play).GetComponent<Button>();
        zoo.btnLeft = UiKit.ChunkyButton("BtnLeft", canvas.transform, "上一区", new Vector2(0f, 0.5f), new Vector2(100f, 40f), new Vector2(170f, 80f), UiKit.TileColor, UiKit.TileEdge).GetComponent<Button>();
        // Anchored to the right edge, so the offset is negative to bring the button inwards.
        zoo.btnRight = UiKit.ChunkyButton("BtnRight", canvas.transform, "下一区", new Vector2(1f, 0.5f), new Vector2(-100f, 40f), new Vector2(170f, 80f), UiKit.TileColor, UiKit.TileEdge).GetComponent<Button>();

        var title = UiKit.Panel("Zone", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(300f, 70f), UiKit.PanelColor, 34f);
        title.raycastTarget = false;
        // Starts with the name of zone 0, matching the ground texture the scene starts with.
        zoo.txtZone = UiKit.Label("Name", title.transform, ZooController.ZoneNames[0], 40f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 64f), UiKit.RewardColor);

        // This hint and its arrow are left active, so they are the first the player sees; the
        // other two are switched off here.
        zoo.goTut1 = Hint("Tut1", canvas.transform, "站在金色格子上，用金币买动物", new Vector2(0f, 130f));
        zoo.goTut1_1 = PadArrow(zoo);
        zoo.goTut2 = Hint("Tut2", canvas.transform, "从食物机拿食物，送到食槽喂动物", new Vector2(0f, 210f));
        zoo.goTut2.SetActive(false);
        zoo.goTut3 = Hint("Tut3", canvas.transform, "点「下一区」去看更多动物", new Vector2(0f, -240f));
        // Over the right arrow it points at.
        var tut3 = RectTransform.Of(zoo.goTut3);
        // Moves the hint from the bottom centre, where Hint anchors it, to the right edge. The
        // position passed to Hint is replaced below, because offsets count from the new anchor.
        tut3.anchorMin = tut3.anchorMax = new Vector2(1f, 0.5f);
        tut3.sizeDelta = new Vector2(440f, 64f);
        tut3.anchoredPosition = new Vector2(-250f, 120f);
        // Relies on the label being the first child that Hint adds; 30 instead of 34 suits the
        // narrower panel.
        zoo.goTut3.transform.GetChild(0).GetComponent<Text>()!.fontSize = 30f;
        zoo.goTut3.SetActive(false);
        return parts;
    }

    private static GameObject Hint(string name, Transform parent, string text, Vector2 at)
    {
        var back = UiKit.Panel(name, parent, new Vector2(0.5f, 0f), at, new Vector2(620f, 70f), UiKit.PanelColor, 30f);
        // Panel and label both ignore pointers, so a hint does not swallow touches meant for the
        // joystick.
        back.raycastTarget = false;
        var label = UiKit.Label("Text", back.transform, text, 34f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 64f), UiKit.RewardColor);
        label.raycastTarget = false;
        return back.gameObject;
    }

    /// <summary>A big bouncing arrow over the first cage's pad.</summary>
    private static GameObject PadArrow(ZooController zoo)
    {
        // As a child of the pad, the arrow moves and disappears with it.
        var go = new GameObject("Tut1_1", zoo.cageManagers[0].pad!.transform);
        var bob = go.AddComponent<ItemBob>();
        bob.height = 4.3f;
        bob.amplitude = 0.3f;
        bob.spin = 0f;
        var cone = ZooProps.Shape("Arrow", go.transform, PrimitiveType.Cone, Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f), ZooColors.Apple);
        cone.transform.localRotation = Engine.Mathx.VectorMath.Euler(180f, 0f, 0f);
        return go;
    }
}
