using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Core;
using BrickArena.Game.Units;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// Builds a tower spot: a round base pad, five level looks that grow taller and wider (wall
/// rings, battlements, a team-coloured roof and flag), a ruin of broken stones, a floating
/// label with the level and team icon, a territory ring and the crossbow (hidden until level 3).
/// </summary>
public static class TowerTemplate
{
    public const float DeliveryRadius = 2.6f;
    /// <summary>How much higher a label floats than its look's label height, so its lower edge clears the roof also when seen near the screen's edge.</summary>
    public const float LabelClearance = 0.15f;
    /// <summary>Width and depth of the solid core fighters walk around (the walkable grid leaves it out too).</summary>
    public const float CoreSize = 1.8f;

    private static readonly Color Stone = Color.FromBytes(226, 218, 204);
    private static readonly Color StoneShade = Color.FromBytes(186, 176, 162);
    private static readonly Color Rubble = Color.FromBytes(150, 144, 138);
    private static readonly Color Wood = Color.FromBytes(150, 102, 64);
    private static readonly Color Window = Color.FromBytes(70, 60, 72);
    private static readonly Color Pad = Color.FromBytes(204, 196, 184);

    private static readonly Sprite?[] hearts = new Sprite?[7];
    private static readonly Texture?[] teamTextures = new Texture?[6];

    /// <summary>The heart icon of each colour number, index 0 for none.</summary>
    public static Sprite Heart(int id)
    {
        id = Math.Clamp(id, 0, 6);
        return hearts[id] ??= new Sprite(SpriteNames.TeamHeart((TypeColor)id), 64, 64);
    }

    public static Texture TeamTexture(int id)
    {
        id = Math.Clamp(id, 1, 6);
        var hue = TeamPalette.Hue((TypeColor)id);
        return teamTextures[id - 1] ??= new Texture("tower_team_" + id, TexturePattern.Stripes, hue, TeamPalette.Deep((TypeColor)id), 4);
    }

    /// <summary>Where a tower's archer stands on its lookout, beside the tower, across from the crossbow.</summary>
    public static readonly Vector3 ArcherSpot = new(-2.5f, 0f, 0.4f);

    /// <summary>A tower spot of <paramref name="color"/> (none for a spot that starts as a ruin), its archer on the lookout beside it.</summary>
    public static BuildTHW Create(TypeColor color, Vector3 position, Transform? parent = null)
    {
        var tower = Assemble<BuildTHW>("Tower_" + color, color, position, parent, Look, LabelHeight);
        var area = Territory<DangerArea>(tower.transform, color);
        area.archersList.Add(UnitTemplates.TowerArcher(tower.transform, ArcherSpot));
        tower.danger = area;
        area.build = tower;
        return tower;
    }

    /// <summary>
    /// The parts every tower spot shares: the delivery trigger, the solid core, the pad, the
    /// level looks from <paramref name="look"/>, the ruin, the brick landing point, the team
    /// textures and icons, the label (at <paramref name="labelHeight"/> per level), the
    /// crossbow and the level-up burst. The territory is the caller's.
    /// </summary>
    internal static T Assemble<T>(string name, TypeColor color, Vector3 position, Transform? parent, Func<Transform, int, GameObject> look, Func<int, float> labelHeight) where T : BuildTHW, new()
    {
        var root = new GameObject(name, parent) { tag = PickUp.TagBuild };
        root.transform.position = position;
        var area = root.AddComponent<SphereCollider>();
        area.isTrigger = true;
        area.radius = DeliveryRadius;
        var tower = root.AddComponent<T>();
        tower.color = color;

        // A solid core the fighters walk around; its own tag keeps it out of deliveries.
        var body = new GameObject("Body", root.transform);
        body.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        body.AddComponent<BoxCollider>().size = new Vector3(CoreSize, 3f, CoreSize);

        var pad = Part(root.transform, "Pad", PrimitiveType.Cylinder, Pad, new Vector3(0f, 0.05f, 0f), new Vector3(4.2f, 0.05f, 4.2f));
        pad.castShadows = false;
        var trim = Part(root.transform, "PadTrim", PrimitiveType.Cylinder, Color.white, new Vector3(0f, 0.03f, 0f), new Vector3(4.6f, 0.03f, 4.6f));
        trim.gameObject.AddComponent<TeamColorPart>();
        tower.mesh = trim;

        var looks = new GameObject("Looks", root.transform);
        for (int level = 1; level <= BuildTHW.LookCount; level++)
        {
            var shown = look(looks.transform, level);
            shown.SetActive(level == 1);
            tower.build[level - 1] = shown;
        }
        var ruin = Ruin(root.transform);
        ruin.SetActive(false);
        tower.buildDie = ruin;

        var posBuild = new GameObject("PosBuild", root.transform);
        posBuild.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        tower.posBuild = posBuild;

        TeamLooks(tower);

        Label(tower, root.transform, labelHeight);
        tower.crossbow = CrossbowStand(root.transform, tower);
        tower.fxLvUp = LevelUpBurst(root.transform, 2.5f);
        return tower;
    }

    /// <summary>The team textures (colour 1 to 6) and icons (0 to 6) every tower spot picks its colour from.</summary>
    internal static void TeamLooks(BuildTHW tower)
    {
        for (int i = 1; i <= 6; i++) tower.textureList.Add(TeamTexture(i));
        for (int i = 0; i <= 6; i++) tower.heartList.Add(Heart(i));
    }

    /// <summary>The golden ring that bursts round a tower spot when it gains a level.</summary>
    internal static ParticleEffect LevelUpBurst(Transform parent, float radius)
    {
        var fx = new GameObject("FxLevelUp", parent);
        fx.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        var burst = fx.AddComponent<ParticleEffect>();
        burst.playOnAwake = false;
        burst.shape = ParticleShape.Ring;
        burst.color = Color.FromBytes(255, 230, 120);
        burst.radius = radius;
        burst.duration = 0.8f;
        return burst;
    }

    /// <summary>One level look: wider and taller with each level, more tiers and battlements.</summary>
    internal static GameObject Look(Transform parent, int level)
    {
        var look = new GameObject("Level" + level, parent);
        float radius = 1.0f + 0.12f * level;
        float height = 1.2f + 0.55f * level;
        // Lower wall ring with a darker plinth.
        Part(look.transform, "Plinth", PrimitiveType.Cylinder, StoneShade, new Vector3(0f, 0.2f, 0f), new Vector3(radius * 2.2f, 0.2f, radius * 2.2f));
        Part(look.transform, "Wall", PrimitiveType.Cylinder, Stone, new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height * 0.5f, radius * 2f));
        // A team band around the wall reads the owner from afar.
        Tinted(Part(look.transform, "Band", PrimitiveType.Cylinder, Color.white, new Vector3(0f, height * 0.62f, 0f), new Vector3(radius * 2.04f, 0.09f, radius * 2.04f)));
        float top = height;
        // Keep in step with RoofTip.
        if (level >= 3)
        {
            // An upper tier stands on the lower one.
            float upper = 0.5f + 0.25f * (level - 2);
            float r2 = radius * 0.72f;
            Part(look.transform, "Ledge", PrimitiveType.Cylinder, StoneShade, new Vector3(0f, top + 0.06f, 0f), new Vector3(radius * 2.15f, 0.06f, radius * 2.15f));
            Part(look.transform, "Tier", PrimitiveType.Cylinder, Stone, new Vector3(0f, top + upper * 0.5f, 0f), new Vector3(r2 * 2f, upper * 0.5f, r2 * 2f));
            Battlements(look.transform, radius, top + 0.12f, 8 + level);
            top += upper;
            radius = r2;
        }
        Battlements(look.transform, radius, top, 6 + level * 2);
        // Windows round the wall.
        int windows = 2 + level;
        for (int i = 0; i < windows; i++)
        {
            float a = i * MathF.Tau / windows;
            var w = Part(look.transform, "Window" + i, PrimitiveType.Cube, Window,
                new Vector3(MathF.Sin(a) * radius * 1.0f, height * 0.45f, MathF.Cos(a) * radius * 1.0f), new Vector3(0.18f, 0.32f, 0.06f));
            w.transform.localRotation = VectorMath.Euler(0f, a * Mathf.Rad2Deg, 0f);
        }
        // The roof in team colour, and the flag on its tip.
        float roofHeight = RoofHeight(level);
        Tinted(Part(look.transform, "Roof", PrimitiveType.Cone, Color.white, new Vector3(0f, top + 0.2f + roofHeight * 0.5f, 0f), new Vector3(radius * 2.3f, roofHeight, radius * 2.3f)));
        float tip = top + 0.2f + roofHeight;
        Part(look.transform, "Pole", PrimitiveType.Cylinder, Wood, new Vector3(0f, tip + 0.45f, 0f), new Vector3(0.06f, 0.45f, 0.06f));
        Tinted(Part(look.transform, "Flag", PrimitiveType.Cube, Color.white, new Vector3(0.28f, tip + 0.7f, 0f), new Vector3(0.5f, 0.3f, 0.04f)));
        return look;
    }

    private static float RoofHeight(int level) => 0.9f + 0.2f * level;

    /// <summary>Height of the roof's tip of a level look (where the flag pole starts).</summary>
    public static float RoofTip(int level)
    {
        float top = 1.2f + 0.55f * level;
        if (level >= 3) top += 0.5f + 0.25f * (level - 2);
        return top + 0.2f + RoofHeight(level);
    }

    private static void Battlements(Transform parent, float radius, float y, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var b = Part(parent, "Merlon", PrimitiveType.Cube, Stone, new Vector3(MathF.Sin(a) * radius * 0.92f, y + 0.16f, MathF.Cos(a) * radius * 0.92f), new Vector3(0.3f, 0.32f, 0.3f));
            b.transform.localRotation = VectorMath.Euler(0f, a * Mathf.Rad2Deg, 0f);
        }
    }

    /// <summary>The ruin: a broken wall stub and tumbled stones around it.</summary>
    private static GameObject Ruin(Transform parent)
    {
        var ruin = new GameObject("Ruin", parent);
        Part(ruin.transform, "Stub", PrimitiveType.Cylinder, Rubble, new Vector3(0f, 0.25f, 0f), new Vector3(2.2f, 0.25f, 2.2f));
        float[] heights = { 0.9f, 0.5f, 1.2f, 0.35f, 0.7f };
        for (int i = 0; i < heights.Length; i++)
        {
            float a = i * MathF.Tau / heights.Length + 0.3f;
            var piece = Part(ruin.transform, "Wall" + i, PrimitiveType.Cube, StoneShade, new Vector3(MathF.Sin(a) * 1.0f, heights[i] * 0.5f, MathF.Cos(a) * 1.0f), new Vector3(0.6f, heights[i], 0.3f));
            piece.transform.localRotation = VectorMath.Euler(0f, a * Mathf.Rad2Deg, 0f);
        }
        for (int i = 0; i < 9; i++)
        {
            float a = i * 2.39996f;
            float d = 1.5f + 0.12f * (i % 4);
            var stone = Part(ruin.transform, "Stone" + i, PrimitiveType.Cube, i % 2 == 0 ? Rubble : Stone, new Vector3(MathF.Sin(a) * d, 0.12f, MathF.Cos(a) * d), new Vector3(0.35f + 0.05f * (i % 3), 0.24f, 0.3f));
            stone.transform.localRotation = VectorMath.Euler(8f * (i % 3), a * 40f, 12f * (i % 2));
        }
        return ruin;
    }

    /// <summary>The label floats clear of the flag (pole and cloth reach about 0.9 over the tip).</summary>
    public static float LabelHeight(int level) => RoofTip(level) + 1.6f;

    /// <summary>The floating label: team heart, level number and a progress bar, turned to the camera.</summary>
    internal static TowerLabelLift Label(BuildTHW tower, Transform parent, Func<int, float> labelHeight)
    {
        var go = new GameObject("Ui", parent);
        go.transform.localPosition = new Vector3(0f, labelHeight(1), 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldScale = 0.01f;
        RectTransform.Of(go).SetSize(240, 110);
        go.AddComponent<Billboard>();
        tower.Ui = canvas;

        var back = UiKit.Panel("Back", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(200, 84), UiKit.PanelColor, 30f);
        var iconParent = new GameObject("Icon", go.transform);
        UiKit.Place(iconParent, new Vector2(0.5f, 0.5f), new Vector2(-52f, 10f), new Vector2(70, 70));
        var icon = new GameObject("Heart", iconParent.transform);
        RectTransform.Of(icon).Stretch();
        var img = icon.AddComponent<Image>();
        img.sprite = Heart((int)tower.color);
        img.color = TeamPalette.Hue(tower.color);
        img.cornerRadius = 32f;
        tower.image = img;
        tower.txtLv = UiKit.Label("Level", go.transform, "1", 60, new Vector2(0.5f, 0.5f), new Vector2(30f, 10f), new Vector2(110, 80));

        var barBack = UiKit.Panel("BarBack", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -46f), new Vector2(180, 18), new Color(0f, 0f, 0f, 0.5f), 9f);
        var fill = UiKit.Panel("Bar", barBack.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176, 14), Color.FromBytes(255, 214, 64), 7f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var heart = go.AddComponent<TowerHeart>();
        heart.img = fill;
        heart.build = tower;
        _ = back;
        var lift = go.AddComponent<TowerLabelLift>();
        lift.tower = tower;
        for (int i = 0; i < lift.heights.Length; i++) lift.heights[i] = labelHeight(i + 1) + LabelClearance;

        // Where the label sinks to over a ruin.
        var posUI = new GameObject("PosUI", parent);
        posUI.transform.localPosition = new Vector3(0f, 2.6f, 0f);
        tower.posUI = posUI;
        return lift;
    }

    /// <summary>
    /// The territory: a soft disc in team colour with a brighter rim, and its volume (a unit
    /// disc's capsule standing on the ground, so its reach is half the ring's x scale).
    /// </summary>
    internal static T Territory<T>(Transform parent, TypeColor color) where T : DangerArea, new()
    {
        var go = new GameObject("Territory", parent);
        go.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        var disc = go.AddComponent(new MeshRenderer { shape = PrimitiveType.Cylinder, size = new Vector3(1f, 0.004f, 1f) });
        var rim = TerritoryRim.Create(go.transform);
        var volume = go.AddComponent<CapsuleCollider>();
        volume.isTrigger = true;
        volume.radius = 0.5f;
        volume.height = 4f;
        volume.center = new Vector3(0f, 1f, 0f);
        var area = go.AddComponent<T>();
        area.sphereCollider = volume;
        area.mesh = disc;
        area.rim = rim;
        area.color = color;
        go.transform.localScale = new Vector3(8f, 1f, 8f);
        return area;
    }

    /// <summary>
    /// The crossbow spot beside the tower: a platform with a colour ring, the counter of building
    /// bricks, and the ballista (a stand, a stock with bow arms and string, a bolt, a team shield and
    /// its loading gauge) that grows once built. Loaded bricks stack behind it, on <see cref="Crossbow.down"/>.
    /// </summary>
    internal static Crossbow CrossbowStand(Transform parent, BuildTHW tower, bool onShip = false)
    {
        // On a ship the crossbow is loaded through the ship's own deliveries: no area, no counter.
        var go = new GameObject("Crossbow", parent);
        go.transform.localPosition = new Vector3(2.9f, 0f, 0f);
        if (!onShip)
        {
            go.tag = PickUp.TagCross;
            var area = go.AddComponent<SphereCollider>();
            area.isTrigger = true;
            area.radius = 1.3f;
        }
        Part(go.transform, "Platform", PrimitiveType.Cylinder, Wood, new Vector3(0f, 0.15f, 0f), new Vector3(1.8f, 0.15f, 1.8f));
        var ring = Part(go.transform, "Marker", PrimitiveType.Cylinder, Color.white, new Vector3(0f, 0.06f, 0f), new Vector3(2.1f, 0.06f, 2.1f));
        ring.castShadows = false;

        var cross = go.AddComponent<Crossbow>();
        var balista = Ballista(go.transform, cross);
        balista.SetActive(false);

        var back = new GameObject("Back", go.transform);
        back.transform.localPosition = new Vector3(0f, 0.45f, -0.85f);
        var down = new GameObject("Stack", go.transform);
        down.transform.localPosition = new Vector3(0f, 1f, -0.85f);

        if (!onShip)
        {
            var counter = new GameObject("Counter", go.transform);
            counter.transform.localPosition = new Vector3(0f, 1.6f, 0f);
            var canvas = counter.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.worldScale = 0.01f;
            RectTransform.Of(counter).SetSize(160, 70);
            counter.AddComponent<Billboard>();
            UiKit.Panel("Back", counter.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 60), UiKit.PanelColor, 24f);
            cross.textMesh = UiKit.Label("Text", counter.transform, "0/20", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 60));
            cross.uiText = counter;
        }

        var smoke = new GameObject("FxSmoke", go.transform);
        smoke.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        var puff = smoke.AddComponent<ParticleEffect>();
        puff.playOnAwake = false;
        puff.shape = ParticleShape.Smoke;
        puff.color = new Color(0.92f, 0.92f, 0.92f, 1f);
        puff.radius = 1.1f;
        puff.count = 14;
        puff.duration = 0.9f;

        cross.back = back.transform;
        cross.down = down;
        cross.balista = balista;
        cross.uiCross = ring;
        cross.colorTeam = CrossColours;
        cross.fxSmoke = puff;
        cross.build = tower;
        cross.color = tower.color;
        for (int i = 1; i <= 6; i++) cross.textures.Add(TeamTexture(i));
        go.SetActive(false);
        return cross;
    }

    private static readonly ColorManager CrossColours = ColorManager.Teams();

    public const float BallistaScale = 1.4f;

    /// <summary>The ballista model with its animator, the relay of its firing event and its loading gauge.</summary>
    private static GameObject Ballista(Transform parent, Crossbow cross)
    {
        var balista = new GameObject("Balista", parent);
        balista.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        // The model is drawn a size up, so the ballista reads beside its tower.
        var model = new GameObject("Model", balista.transform);
        model.transform.localScale = new Vector3(BallistaScale);
        Part(model.transform, "Post", PrimitiveType.Cylinder, Wood, new Vector3(0f, 0.25f, 0f), new Vector3(0.22f, 0.25f, 0.22f));
        var pivot = new GameObject("Pivot", model.transform);
        pivot.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        Part(pivot.transform, "Stock", PrimitiveType.Cube, Wood, new Vector3(0f, 0f, 0.1f), new Vector3(0.26f, 0.18f, 1.5f));
        var armL = Part(pivot.transform, "ArmL", PrimitiveType.Cube, Wood, new Vector3(-0.45f, 0.02f, 0.62f), new Vector3(0.9f, 0.1f, 0.12f));
        armL.transform.localRotation = VectorMath.Euler(0f, -18f, 0f);
        var armR = Part(pivot.transform, "ArmR", PrimitiveType.Cube, Wood, new Vector3(0.45f, 0.02f, 0.62f), new Vector3(0.9f, 0.1f, 0.12f));
        armR.transform.localRotation = VectorMath.Euler(0f, 18f, 0f);
        var skin = Part(pivot.transform, "Shield", PrimitiveType.Cube, Color.white, new Vector3(0f, 0.12f, 0.78f), new Vector3(0.5f, 0.34f, 0.06f));
        var str = Part(pivot.transform, "String", PrimitiveType.Cube, Color.FromBytes(240, 236, 220), new Vector3(0f, 0.03f, 0.5f), new Vector3(1.6f, 0.03f, 0.03f));
        var bolt = Tinted(Part(pivot.transform, "Bolt", PrimitiveType.Cube, Color.white, new Vector3(0f, 0.13f, 0.45f), new Vector3(0.09f, 0.09f, 1.0f)));
        var muzzle = new GameObject("Muzzle", pivot.transform);
        muzzle.transform.localPosition = new Vector3(0f, 0.15f, 1f);

        balista.AddComponent(new Animator(SiegeAnimators.Crossbow()));
        balista.AddComponent<Defense>().crossbow = cross;
        var rig = balista.AddComponent<BallistaRig>();
        rig.pivot = pivot.transform;
        rig.drawString = str.transform;
        rig.bolt = bolt.transform;
        cross.anim = balista.GetComponent<Animator>();
        cross.skinnedMesh = skin;
        cross.muzzle = muzzle.transform;
        Gauge(balista.transform, cross);
        return balista;
    }

    /// <summary>The loading gauge over the ballista: the fill towards the next loading level and the level.</summary>
    private static void Gauge(Transform parent, Crossbow cross)
    {
        var go = new GameObject("CrossUi", parent);
        go.transform.localPosition = new Vector3(0f, 2.1f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldScale = 0.01f;
        RectTransform.Of(go).SetSize(170, 60);
        UiKit.Panel("Back", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 56), UiKit.PanelColor, 24f);
        var barBack = UiKit.Panel("BarBack", go.transform, new Vector2(0.5f, 0.5f), new Vector2(-22f, 0f), new Vector2(108, 18), new Color(0f, 0f, 0f, 0.5f), 9f);
        var fill = UiKit.Panel("Fill", barBack.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 14), Color.FromBytes(120, 220, 255), 7f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var lv = UiKit.Label("Level", go.transform, "1", 40, new Vector2(0.5f, 0.5f), new Vector2(56f, 0f), new Vector2(50, 56), UiKit.RewardColor);
        var ui = go.AddComponent<CrossUi>();
        ui.crossbow = cross;
        ui.exp = fill;
        ui.lvTxt = lv;
    }

    internal static MeshRenderer Tinted(MeshRenderer r)
    {
        r.gameObject.AddComponent<TeamColorPart>();
        return r;
    }

    internal static MeshRenderer Part(Transform parent, string name, PrimitiveType shape, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        return go.AddComponent(new MeshRenderer(shape, color) { castShadows = true });
    }
}
