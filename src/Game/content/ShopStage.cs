/*
 * Builds the shop's preview once, out of primitives and a dressed character model, and hands the
 * skin changer, the stage and the view to the ShopCharacter. The stage and its view are separate
 * root objects and both start inactive, so whoever opens the preview has to switch on both. Under
 * the stage, the turntable carries the model and the pet spot, while the pedestal stays still.
 */
using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Meta;
using BrickArena.Game.Meta.Shop;

namespace BrickArena.Game.Content;

/// <summary>
/// The skin shop's preview: a pedestal far off the arenas, in the sky, with a character that
/// wears what the player looks at (three bricks in the chosen look on its back, its pet beside
/// it), turning slowly; and the view that frames it on the left of the screen.
/// </summary>
public static class ShopStage
{
    /// <summary>
    /// The stage and the view are both placed from this point, so the preview can be moved by
    /// changing it alone.
    /// </summary>
    public static readonly Vector3 Place = new(400f, 0f, 0f);

    public static void Build(ShopCharacter shop)
    {
        var stage = new GameObject("ShopStage");
        stage.transform.position = Place;
        var pedestal = new GameObject("Pedestal", stage.transform);
        pedestal.transform.localPosition = new Vector3(0f, -0.3f, 0f);
        var top = pedestal.AddComponent(new MeshRenderer(PrimitiveType.Cylinder, Color.FromBytes(250, 214, 90)));
        top.size = new Vector3(2.6f, 0.15f, 2.6f);
        var rim = new GameObject("Rim", pedestal.transform).AddComponent(new MeshRenderer(PrimitiveType.Cylinder, Color.FromBytes(200, 150, 50)));
        rim.size = new Vector3(2.8f, 0.1f, 2.8f);
        rim.offset = new Vector3(0f, -0.2f, 0f);

        var turner = new GameObject("Turntable", stage.transform);
        turner.AddComponent<Turntable>();
        var model = new GameObject("Preview", turner.transform);
        var rig = CharacterModel.Build(model, 1, dressed: true);
        rig.teamColor = 1;
        // Slot 0 is the torso's renderer and slots 1 to 3 are the bricks on the back, at heights
        // 0.25, 0.5 and 0.75. The skin changer gets them in this order.
        var bricks = new MeshRenderer?[4];
        bricks[0] = rig.torso!.GetComponent<MeshRenderer>();
        for (int i = 1; i < bricks.Length; i++)
        {
            var b = new GameObject("Brick" + i, rig.back!);
            b.transform.localPosition = new Vector3(0f, 0.25f * i, -0.1f);
            var r = b.AddComponent(new MeshRenderer(PrimitiveType.Cube, Color.white));
            r.size = BrickTemplate.Size;
            bricks[i] = r;
        }
        var changer = model.AddComponent<ShopSkinChangerSample>();
        changer.renderers = bricks;
        // The pet spot hangs on the turntable and not on the model, yet it circles with the
        // character because both share that parent.
        var petSpot = new GameObject("PetSpot", turner.transform);
        petSpot.transform.localPosition = new Vector3(0.85f, 0f, 0.45f);
        changer.transPets = petSpot.transform;
        var character = model.AddComponent<Character>();
        character.SkinCharacter = changer;
        character.IsPlayer = true;

        var view = new GameObject("shopCam");
        var cam = view.AddComponent<VirtualCamera>();
        cam.priority = 40;
        cam.fieldOfView = 40f;
        view.transform.position = Place + new Vector3(-1.9f, 1.7f, 6.4f);
        // Position and target share the same shift of −1.9 in x, so the view looks straight along
        // z and the character stands off centre without being seen at an angle.
        view.transform.LookAt(Place + new Vector3(-1.9f, 1.0f, 0f));
        view.SetActive(false);
        stage.SetActive(false);

        shop.skinChanger = changer;
        shop.previewStage = stage;
        shop.previewView = view;
    }

    /// <summary>Turns the preview slowly round.</summary>
    private sealed class Turntable : MonoBehaviour
    {
        /// <summary>
        /// Unscaled time keeps the preview turning while the game's time scale is zero. The angle
        /// comes from the clock, not from added steps: 40 degrees a second, a full turn in 9
        /// seconds, and at 10 seconds 400 % 360 = 40 degrees.
        /// </summary>
        protected override void Update()
            => transform.localRotation = VectorMath.Euler(0f, Time.unscaledTime * 40f % 360f, 0f);
    }
}
