using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Bricks;

/// <summary>
/// The brick stack on a character's back: collects loose bricks nearby, unloads them into
/// towers and crossbows, and drops them when the character is hit.
/// </summary>
public class PickUp : MonoBehaviour
{
    public const int MaxStack = 50;
    public const int MaxCopies = 100;
    public const float DefaultRadius = 1.5f;
    public const float StackSpacing = 0.25f;
    public const float SellCoolDown = 0.05f;
    public const float FirstCrossDelay = 0.5f;
    public const float NextCrossDelay = 0.3f;
    public const float ArcLift = 5f;

    public Collider[] hitColliders = new Collider[64];
    public List<Brick> brickList = new(MaxStack);
    public float radius = DefaultRadius;
    public bool isFall;
    public InfoMob? mob;
    public float[] posY = new float[MaxCopies];
    public List<BuildTHW> build = new();
    public Vector3 mid;
    public float posX, posZ;
    public bool isCross;
    public List<Brick> blockActive = new(MaxCopies);
    /// <summary>Carried-copy template per colour, index colour − 1.</summary>
    public Prefab?[] blockArr = new Prefab?[6];
    public int id;
    public int totalBlock;
    public float timeSell = SellCoolDown;
    public float timeBuildCross = FirstCrossDelay;
    /// <summary>Inside at least one crossbow's delivery area.</summary>
    public bool isBuildCross => crossAreas > 0;
    public bool isSell;
    public KavroManager? kavro;
    /// <summary>Inside at least one tower's delivery area.</summary>
    public bool isBuildTower => buildAreas > 0;

    // Delivery areas this stack's trigger is inside. Areas overlap (a sailing warship's is wide),
    // so leaving one must not forget another it still stands in.
    private int buildAreas;
    private int crossAreas;

    // Copies made ahead while the match loads, so taking one mid-match builds nothing.
    private readonly List<Brick> spares = new(MaxCopies);
    private int sparesId = -1;
    private Quaternion spareRotation = Quaternion.Identity;

    public const string TagBrick = "Brick";
    public const string TagBuild = "Build";
    public const string TagCross = "Cross";

    public void Init()
    {
        mob ??= GetComponentInParent<InfoMob>();
        float baseY = BackTransform is { } back ? back.position.Y : 0f;
        for (int i = 0; i < posY.Length; i++) posY[i] = baseY + StackSpacing * i;
        brickList = new List<Brick>(MaxStack);
        build = new List<BuildTHW>();
        blockActive = new List<Brick>(MaxCopies);
        kavro = KavroManager.Instance;
    }

    /// <summary>Called by the arena once the owner's colour is known.</summary>
    public void AfterSetColor()
    {
        if (mob is null) return;
        id = (int)mob.color - 1;
        mob.SetImgHeart((int)mob.color);
        PrepareSpares();
    }

    /// <summary>Makes the copies this stack may still create, in its colour, parked inactive under it.</summary>
    private void PrepareSpares()
    {
        if (sparesId == id) return;
        for (int i = 0; i < spares.Count; i++) if (spares[i]) Destroy(spares[i].gameObject);
        spares.Clear();
        sparesId = id;
        var template = id >= 0 && id < blockArr.Length ? blockArr[id] : null;
        if (template is null) return;
        // Every copy may come to ride on the back at once: its child list is sized now, not while collecting.
        BackTransform?.EnsureChildCapacity(MaxCopies + BackTransform.childCount);
        for (int i = totalBlock; i < MaxCopies; i++)
        {
            var made = Instantiate(template);
            var brick = made.GetComponent<Brick>();
            if (brick is null) { Destroy(made); return; }
            spareRotation = made.transform.rotation;
            made.SetActive(false);
            made.transform.SetParent(transform, false);
            spares.Add(brick);
        }
    }

    private Transform? BackTransform => mob is not null && mob.back ? mob.back!.transform : null;

    private bool OwnerAlive => mob is not null && mob.isLife;

    private bool IsPlayerColour => mob is not null && KavroManager.IsCheckColorCharacter(mob.color);

    /// <summary>One physics step of the match: collect what is near, unload where we stand.</summary>
    public void UpdateInGame()
    {
        if (!OwnerAlive || isFall) return;
        int n = Physics.OverlapSphereNonAlloc(transform.position, radius, hitColliders);
        for (int i = 0; i < n && !isFall; i++)
        {
            var other = hitColliders[i];
            if (!other) continue;
            if (other.CompareTag(TagBrick)) PickUpBrick(other);
            if (brickList.Count == 0) continue;
            if (other.CompareTag(TagBuild)) BuildTower(other);
            else if (other.CompareTag(TagCross)) BuildCross(other);
        }
    }

    private void PickUpBrick(Collider other)
    {
        if (brickList.Count >= MaxStack) return;
        var go = other.gameObject;
        if (go.layer != Brick.LayerLoose && go.layer != Brick.LayerDropped) return;
        if (!OwnerAlive) return;
        var loose = other.GetComponentInParent<Brick>();
        if (loose is null || loose.isPick) return;

        var copy = TakeCopy(loose.transform.position);
        // Every one of our 100 copies is on the stack or in flight: leave the brick lying.
        if (copy is null) return;

        if (loose.box is not null) loose.box.isTrigger = true;
        if (loose.brickRb is not null) loose.brickRb.isKinematic = true;

        brickList.Remove(copy);
        copy.id = brickList.Count;
        brickList.Add(copy);

        loose.gameObject.SetActive(false);
        loose.isPick = true;
        loose.color = mob!.color;

        int top = brickList.Count - 1;
        var here = transform.position;
        var cp = copy.transform.position;
        posX = (cp.X + here.X) * 0.5f;
        posZ = (cp.Z + here.Z) * 0.5f;
        mid = new Vector3(posX, posY[top] + ArcLift, posZ);

        var back = BackTransform;
        if (back is not null) copy.transform.SetParent(back, true);
        if (IsPlayerColour) Vibration.Vibrate(30);

        var anchorLocal = back is not null ? back.localPosition : Vector3.Zero;
        copy.HopTo(new Vector3(anchorLocal.X, posY[top], anchorLocal.Z), this);
    }

    /// <summary>A carried copy for a new brick: a fresh one while fewer than 100 exist, else a free one.</summary>
    private Brick? TakeCopy(Vector3 at)
    {
        if (totalBlock < MaxCopies)
        {
            if (sparesId == id && spares.Count > 0)
            {
                var spare = spares[spares.Count - 1];
                spares.RemoveAt(spares.Count - 1);
                if (spare)
                {
                    spare.transform.SetParent(BackTransform, false);
                    spare.transform.position = at;
                    spare.transform.rotation = spareRotation;
                    spare.gameObject.SetActive(true);
                    spare.kavro = kavro;
                    totalBlock++;
                    blockActive.Add(spare);
                    return spare;
                }
            }
            var template = id >= 0 && id < blockArr.Length ? blockArr[id] : null;
            if (template is null) return null;
            var made = Instantiate(template);
            var rot = made.transform.rotation;
            made.transform.SetParent(BackTransform, false);
            made.transform.position = at;
            made.transform.rotation = rot;
            var brick = made.GetComponent<Brick>();
            if (brick is null) { Destroy(made); return null; }
            brick.kavro = kavro;
            totalBlock++;
            blockActive.Add(brick);
            return brick;
        }
        for (int i = 0; i < blockActive.Count; i++)
        {
            var b = blockActive[i];
            if (!b || b.gameObject.activeSelf) continue;
            b.SetDefalt();
            b.transform.position = at;
            b.gameObject.SetActive(true);
            return b;
        }
        return null;
    }

    /// <summary>A copy finished its hop onto the stack.</summary>
    internal void OnBrickLanded()
    {
        if (!IsPlayerColour) return;
        var sm = SoundManager.Instance;
        if (sm is null || (sm.fxSound is not null && sm.fxSound.isPlaying)) return;
        sm.PlayFxSound(SoundManager.GameSound.GRAB);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TagBuild)) buildAreas++;
        else if (other.CompareTag(TagCross)) crossAreas++;
        // Bots are solid: only a trigger notices them, and this is the character's one trigger.
        else if (other.CompareTag(InfoMob.TagBot)) mob?.BotEntered(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(InfoMob.TagBot)) mob?.BotLeft(other);
        if (other.CompareTag(TagBuild)) buildAreas = Math.Max(buildAreas - 1, 0);
        else if (other.CompareTag(TagCross))
        {
            crossAreas = Math.Max(crossAreas - 1, 0);
            timeBuildCross = NextCrossDelay;
        }
    }

    /// <summary>True while the delivery cool-down runs; counts it down and ends it.</summary>
    private bool CoolingDown()
    {
        if (!isSell) return false;
        timeSell -= Time.deltaTime;
        if (timeSell <= 0f)
        {
            timeSell = SellCoolDown;
            isSell = false;
        }
        return true;
    }

    private void SetMid(Vector3 other)
    {
        var here = transform.position;
        posX = (other.X + here.X) * 0.5f;
        posZ = (other.Z + here.Z) * 0.5f;
        mid = new Vector3(posX, posY[Math.Max(brickList.Count - 1, 0)] + ArcLift, posZ);
    }

    private void BuildTower(Collider other)
    {
        if (!isBuildTower || mob is null) return;
        if (CoolingDown()) return;
        var tower = other.GetComponentInParent<BuildTHW>();
        if (tower is null) return;
        if (tower.color != TypeColor.none && tower.color != mob.color) return;
        SetMid(tower.transform.position);
        isSell = true;
        if (tower.color != TypeColor.none || tower.heart < BuildTHW.CaptureHeart)
        {
            tower.SetBuild(this, mid);
            return;
        }
        // A ruin that has taken its 13 bricks: this tick takes it over, without a brick.
        build.Add(tower);
        tower.SetBuildNew(mob.color);
        tower.AddTargetIndicator(mob);
    }

    private void BuildCross(Collider other)
    {
        if (!isBuildCross || mob is null) return;
        if (timeBuildCross > 0f)
        {
            timeBuildCross -= Time.deltaTime;
            return;
        }
        var cross = other.GetComponentInParent<Crossbow>();
        if (cross is null || cross.color != mob.color || cross.isTut) return;
        // A crossbow that would take nothing must not spend the cool-down the tower beside it shares.
        if (!cross.IsCrossBuild()) return;
        if (CoolingDown()) return;
        SetMid(cross.transform.position);
        cross.BuildCross(mid, this);
        isSell = true;
    }

    /// <summary>Drops carried bricks from the top until <paramref name="keep"/> remain.</summary>
    public void BrickDrop(int keep)
    {
        int passes = brickList.Count - keep;
        for (int i = 0; i < passes && brickList.Count > 0; i++)
        {
            var top = brickList[brickList.Count - 1];
            if (!top) { brickList.RemoveAt(brickList.Count - 1); continue; }
            top.KillTween();
            // With no free loose brick the copy stays on top and the next pass tries it again.
            if (top.DropBrick()) brickList.RemoveAt(brickList.Count - 1);
        }
    }

    /// <summary>The ranking score: the sum of the levels of the towers this character owns.</summary>
    public int GetLevelTower()
    {
        int sum = 0;
        for (int i = 0; i < build.Count; i++) if (build[i]) sum += build[i].lv;
        return sum;
    }
}
