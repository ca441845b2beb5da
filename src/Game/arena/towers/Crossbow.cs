using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Towers;

/// <summary>
/// The ballista every tower spot carries, shown from tower level 3. Fighters of the tower's colour
/// first build it with 20 bricks (each flies in and vanishes), then load it with up to 30 more,
/// stacked behind it. Once built and loaded it aims at the farthest standing enemy tower and its
/// firing animation runs; the animation's <c>Attack</c> event (relayed by <see cref="Defense"/>)
/// fires the first loaded brick, which costs the target's counter the loading level + 1.
/// </summary>
public class Crossbow : InfoMob
{
    public const int BuildBricks = 20;
    public const int MaxLoaded = 30;
    public const float StackSpacing = 0.25f;
    public const float GrowSeconds = 0.5f;
    /// <summary>How quickly the ballista swings round to its target (fraction per second, times 60).</summary>
    public const float TurnRate = 8f;
    public const string AttackParameter = "attack";

    public float[] posY = new float[51];
    public bool isAttack;
    public BuildTHW? target;
    public List<Brick> brickList = new();
    public BuildTHW? build;
    public Text? textMesh;
    public int point;
    public bool isCross;
    public GameObject? balista;
    public string textureID = Brick.BaseMap;
    /// <summary>The crossbow's skin per colour, index colour − 1.</summary>
    public List<Texture?> textures = new();
    public List<MaterialPropertyBlock> blockList = new();
    public int lv = 1;
    public int exp;
    public int maxExp = MaxLoaded;
    public GameObject? uiText;
    public MeshRenderer? uiCross;
    public MaterialPropertyBlock? blockCross;
    public ColorManager? colorTeam;
    public ParticleEffect? fxSmoke;
    public KavroManager? kavro;
    /// <summary>The anchor loaded bricks are parented to; it stands one unit above the stack's base.</summary>
    public GameObject? down;
    /// <summary>Where a fired brick leaves from.</summary>
    public Transform? muzzle;

    /// <summary>Bricks sent to the stack that have not landed on it yet.</summary>
    private int incoming;
    private Tween grow;

    /// <summary>The counter's texts "0/20" to "20/20", made once so a delivery makes no string.</summary>
    protected static readonly string[] Counters = MakeCounters();
    private static string EmptyCounter => Counters[0];

    private static string[] MakeCounters()
    {
        var texts = new string[BuildBricks + 1];
        for (int i = 0; i <= BuildBricks; i++) texts[i] = i + "/" + BuildBricks;
        return texts;
    }
    private static readonly int AttackHash = Animator.StringToHash(AttackParameter);

    private KavroManager? Arena => kavro ? kavro : KavroManager.Instance;

    private bool IsPlayerColour => color != TypeColor.none && KavroManager.IsCheckColorCharacter(color);

    /// <summary>Bricks on the stack and on their way to it.</summary>
    public int Loaded => brickList.Count + incoming;

    public virtual void Init()
    {
        point = 0;
        float baseY = back ? back!.transform.localPosition.Y : 0f;
        for (int i = 0; i < posY.Length; i++) posY[i] = baseY + StackSpacing * i;
        brickList.Clear();
        incoming = 0;
        // The block only ever carries the skin texture, which every skin change writes anew.
        block ??= new MaterialPropertyBlock();
        colorID = textureID;
        if (textMesh is not null) textMesh.text = EmptyCounter;
        SetUiCross();
        kavro = KavroManager.Instance;
    }

    // A crossbow's area is for the stacks that feed it: it picks up no items and meets no bots.
    public override void OnTriggerEnter(Collider other) { }

    public override void OnTriggerExit(Collider other) { }

    /// <summary>Tints the colour marker by the crossbow's colour.</summary>
    public void SetUiCross()
    {
        if (uiCross is null) return;
        blockCross ??= new MaterialPropertyBlock();
        SetColor(color);
    }

    public void SetColor(TypeColor value)
    {
        colorID = "_BaseColor";
        if (blockCross is null || uiCross is null) return;
        var table = colorTeam?.colorUiCross;
        int i = (int)value;
        var c = table is not null && i >= 0 && i < table.Length ? table[i] : TeamPalette.Hue(value);
        blockCross.SetColor(colorID, c);
        uiCross.SetPropertyBlock(blockCross);
    }

    /// <summary>The tutorial's crossbow wears a white marker.</summary>
    public void ColorUiTutorial()
    {
        if (blockCross is null || uiCross is null) return;
        blockCross.SetColor("_BaseColor", Color.white);
        uiCross.SetPropertyBlock(blockCross);
    }

    /// <summary>One building brick went into the ballista; the 20th puts it up.</summary>
    public virtual void SetText()
    {
        if (textMesh is null) return;
        point++;
        textMesh.text = Counters[Math.Min(point, BuildBricks)];
        if (point != BuildBricks) return;
        if (IsPlayerColour) Vibration.Vibrate(40);
        isCross = true;
        if (balista is not null)
        {
            balista.SetActive(true);
            grow.Kill();
            balista.transform.localScale = Vector3.Zero;
            fxSmoke?.Play();
            grow = balista.transform.ScaleTo(Vector3.One, GrowSeconds).SetLink(balista);
        }
        uiText?.SetActive(false);
        SetSkin();
    }

    private void SetSkin()
    {
        int i = (int)color - 1;
        if (i < 0 || i >= textures.Count || skinnedMesh is null) return;
        block ??= new MaterialPropertyBlock();
        block.SetTexture(textureID, textures[i]);
        skinnedMesh.SetPropertyBlock(block);
    }

    /// <summary>Shows the ballista or the counter, whichever the crossbow's state calls for (used when it is put up again).</summary>
    public void RefreshLook()
    {
        if (balista is not null)
        {
            balista.SetActive(isCross);
            if (isCross) balista.transform.localScale = Vector3.One;
        }
        uiText?.SetActive(!isCross);
        if (isCross) SetSkin();
    }

    /// <summary>One match step: aim at the farthest standing enemy tower while built and loaded.</summary>
    public virtual void UpdateInGame()
    {
        if (isCross && brickList.Count > 0)
        {
            target = build is not null ? build.GetTargetAttack() : null;
            if (target is not null)
            {
                isAttack = true;
                anim?.SetBool(AttackHash, true);
                Face(target.transform.position);
                return;
            }
        }
        target = null;
        isAttack = false;
        anim?.SetBool(AttackHash, false);
    }

    private void Face(Vector3 point)
    {
        var to = point - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        var want = VectorMath.LookRotation(Vector3.Normalize(to));
        transform.rotation = Quaternion.Slerp(transform.rotation, want, Mathf.Clamp01(Time.deltaTime * TurnRate));
    }

    /// <summary>The firing moment of the animation: the first loaded brick flies at the target.</summary>
    public virtual void Attack()
    {
        var k = Arena;
        if (k is null || k.isEndGame)
        {
            isAttack = false;
            anim?.SetBool(AttackHash, false);
            return;
        }
        if (brickList.Count == 0 || target is null || target.posBuild is null) return;
        var shot = brickList[0];
        brickList.RemoveAt(0);
        if (shot)
        {
            shot.transform.SetParent(null, true);
            if (muzzle is not null) shot.transform.position = muzzle.position;
            shot.SetTargetAttack(true, target.posBuild, lv + 1);
        }
        if (IsPlayerColour) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.BALLISTA);
        for (int i = 0; i < brickList.Count; i++)
        {
            var b = brickList[i];
            if (!b) continue;
            var p = b.transform.localPosition;
            b.transform.localPosition = new Vector3(p.X, p.Y - StackSpacing, p.Z);
        }
    }

    /// <summary>One brick from a fighter's stack; nothing while 30 are loaded.</summary>
    public virtual void BuildCross(Vector3 mid, PickUp pick)
    {
        if (Loaded >= MaxLoaded || pick.brickList.Count == 0) return;
        exp++;
        if (exp >= maxExp)
        {
            exp = 0;
            lv++;
        }
        if (IsPlayerColour) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TOWER_STACK);
        int top = pick.brickList.Count - 1;
        var brick = pick.brickList[top];
        pick.brickList.RemoveAt(top);
        if (!brick) return;
        brick.KillTween();
        brick.transform.SetParent(null, true);
        if (point < BuildBricks)
        {
            brick.SetFlightRoute(mid, balista ?? gameObject, down);
            brick.isBuildCross = true;
            SetText();
            return;
        }
        Load(brick, mid);
    }

    /// <summary>Sends a brick to the back of the stack as ammunition.</summary>
    public void Load(Brick brick, Vector3 mid)
    {
        incoming++;
        brick.SetFlightRoute(mid, down, down);
        brick.SetCross(true, this);
    }

    /// <summary>A brick sent to the stack has arrived (true: keep it) or its flight ended without landing.</summary>
    internal bool Landed(Brick brick, bool arrived)
    {
        if (incoming > 0) incoming--;
        if (!arrived) return false;
        if (!gameObject.activeInHierarchy || !isCross) return false;
        brickList.Add(brick);
        return true;
    }

    /// <summary>The tower fell: loaded bricks drop and the counter starts over.</summary>
    public virtual void CrossDie()
    {
        for (int i = 0; i < brickList.Count; i++)
        {
            var b = brickList[i];
            if (!b) continue;
            b.transform.SetParent(null);
            b.DropBrick();
        }
        brickList.Clear();
        incoming = 0;
        if (textMesh is not null) textMesh.text = EmptyCounter;
        point = 0;
        lv = 1;
        exp = 0;
        isCross = false;
        target = null;
        isAttack = false;
        anim?.SetBool(AttackHash, false);
    }

    /// <summary>True while fewer than 30 bricks are loaded (or on their way).</summary>
    public virtual bool IsCrossBuild() => Loaded < MaxLoaded;

    /// <summary>True for a station whose bricks summon units rather than load shots (a house's king).</summary>
    public virtual bool IsSummoner => false;
}
