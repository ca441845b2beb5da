/*
 * Keeps the look of one character model. Each slot has a Change method that applies an id and an
 * Init method that picks one: the stored equipment for the player, a draw from Draws for others.
 * Awake finds the head and makes the face renderer, and the face, hat and mask methods return
 * early without them. Init(Character) must store the character before the rest, because the picks
 * ask IsPlayer; it deals face, skin, pet and brick, while InitHat and InitMask are separate calls.
 * Hats are switched on in place, whereas masks and pets are spawned and given up before a new one
 * is taken.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Arena.Pets;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>
/// Dresses a blocky character model: the skin on the body, the brick look on the brick meshes,
/// a face on the head, one of the head's hats, a mask from the pool and a pet at its heels.
/// The head is found at <see cref="HeadPath"/> below the model's first child; the hats are that
/// head's first children, in id order.
/// </summary>
public class SkinChangerRoblox : SkinChanger
{
    public const string HeadPath = "Armature/body_d/body_u/neck/head";
    public const string BaseColor = "_BaseColor", EmissionMap = "_EmissionMap", EmissionColor = "_EmissionColor", BaseMap = "_BaseMap";

    public bool canHavePet = true;
    public DataTextureSkin dataTextureSkin = DataTextureSkin.Default;
    /// <summary>Element 0 is the body; elements 1 onward are the brick meshes.</summary>
    public MeshRenderer?[] renderers = Array.Empty<MeshRenderer?>();
    public Vector3 petOffset = new(-0.9f, 0f, -0.6f);
    public float petMaxDistance = 5f;

    public Transform? maskPoint, hatPoint;
    public GameObject? mask;
    public MeshRenderer? faceRenderer;
    public GameObject? hat;
    public Pet? pet;
    public Character? character;
    /// <summary>Where this character's random looks come from; the game's own random source when unset.</summary>
    public RandomSource? random;
    /// <summary>
    /// The face dealt by InitFace, kept so that RestoreFace can undo the win or lose texture.
    /// </summary>
    private Texture? face;

    private RandomSource Draws => random ?? Runtime.Current.Random;

    public event Action<SkinChangerRoblox, Pet>? OnNewPetSpawned;

    public int TypeSkin { get; private set; } = -1;
    public int TypeBrick { get; private set; } = -1;
    /// <summary>
    /// Stays -1 for a character without a hat; the player gets DefaultHat instead.
    /// </summary>
    public int TypeHat { get; private set; } = -1;
    public int Number { get; private set; } = -1;
    public int BrickId { get; private set; } = -1;
    public int PetId { get; private set; } = -1;

    /// <summary>
    /// False while character is null, so a model without one is dressed at random.
    /// </summary>
    private bool IsPlayer => character is { IsPlayer: true };

    protected override void Awake()
    {
        // A model without children has no head: both points stay null, and ChangeHat and
        // ChangeMask then warn and return.
        var head = transform.childCount > 0 ? transform.GetChild(0).Find(HeadPath) : null;
        maskPoint = head;
        hatPoint = head;
        if (dataTextureSkin.faceRenderer is { } template)
        {
            var go = EngineObject.Instantiate(template, head);
            // Without a head to hang on, the face copy would stand loose in the scene, so it is
            // hidden. Its renderer is still kept, and texture changes still go to it.
            if (head is null) go.SetActive(false);
            faceRenderer = go.GetComponent<MeshRenderer>();
        }
    }

    /// <summary>
    /// With no Character on the object this passes null: the looks are random and no pet is
    /// spawned.
    /// </summary>
    public override void Init() => Init(GetComponent<Character>());

    public override void Change(TypeEquipment type, int id)
    {
        switch (type)
        {
            case TypeEquipment.Mask: ChangeMask(id); break;
            case TypeEquipment.Hat: ChangeHat(id); break;
            case TypeEquipment.Skin: ChangeSkin(id); break;
            case TypeEquipment.Pet: ChangePet(id); break;
            case TypeEquipment.Brick: ChangeBrick(id); break;
            default: throw new ArgumentOutOfRangeException("typeEquipment", type, "Not an equipment slot.");
        }
    }

    public virtual void Init(Character? character)
    {
        this.character = character;
        InitFace();
        InitSkin();
        InitPet();
        InitBrick();
    }

    /// <summary>
    /// Gives -1 when there is no player data. ChangeSkin, ChangeBrick and the player's ChangeHat
    /// turn that into their default id; ChangeMask takes it as no mask.
    /// </summary>
    private static int Stored(TypeEquipment type) => PlayerDataManager.Instance?.GetIdEquipSkin(type) ?? -1;

    public void InitFace()
    {
        var faces = dataTextureSkin.faceTextures;
        if (faces.Count == 0 || faceRenderer is null) return;
        face = faces[Draws.RangeExclusive(0, faces.Count)];
        ChangeTexture(faceRenderer, face, 0);
    }

    public void InitSkin() => ChangeSkin(IsPlayer ? Stored(TypeEquipment.Skin) : Draws.RangeExclusive(0, Math.Max(1, dataTextureSkin.skinTextures.Count)));

    public void InitPet()
    {
        if (IsPlayer) { ChangePet(StoredPet()); return; }
        int count = dataTextureSkin.pets.Length;
        // The count is tested first, so an empty pet list uses up no draw. With a uniform Value
        // about one character in four gets a pet; the others pass -1.
        ChangePet(count > 0 && Draws.Value < 0.25f ? Draws.RangeExclusive(0, count) : -1);
    }

    /// <summary>The pet the player's character shows: pet 0 until the shop first opens its pet tab, then the equipped one.</summary>
    private static int StoredPet()
    {
        var data = PlayerDataManager.Instance;
        if (data is null) return -1;
        // The stored mode decides: -1 gives pet 0, 0 gives no pet, and any other value gives the
        // equipped id.
        int mode = data.GetDataPet();
        if (mode == -1) return 0;
        if (mode == 0) return -1;
        return data.GetIdEquipSkin(TypeEquipment.Pet);
    }

    /// <summary>
    /// The upper bound is at least 1, so an empty list still draws id 0; ChangeBrick then logs an
    /// error for each mesh and leaves its texture alone.
    /// </summary>
    public void InitBrick() => ChangeBrick(IsPlayer ? Stored(TypeEquipment.Brick) : Draws.RangeExclusive(0, Math.Max(1, dataTextureSkin.brickTexture.Count)));

    /// <summary>
    /// For others the first draw is 0, 1 or 2 and only 2 leads to a hat, so about one in three
    /// wears one. The second draw includes its upper end, hence the length minus 1.
    /// </summary>
    public void InitHat() => ChangeHat(IsPlayer ? Stored(TypeEquipment.Hat) : Draws.RangeInclusive(0, 2) == 2 ? Draws.RangeInclusive(0, dataTextureSkin.Hats.Length - 1) : -1);

    public void InitMask() => ChangeMask(IsPlayer ? Stored(TypeEquipment.Mask) : Draws.RangeInclusive(0, 2) == 2 ? Draws.RangeExclusive(0, Math.Max(1, dataTextureSkin.masks.Length)) : -1);

    public virtual void ChangeSkin(int id)
    {
        // A negative id quietly means the default skin; only an id past the end is logged before
        // it falls back.
        if (id < 0) id = DataTextureSkin.DefaultSkin;
        var skins = dataTextureSkin.skinTextures;
        if (id >= skins.Count)
        {
            Logger.LogError($"{name} has invalid id skin {id}");
            id = DataTextureSkin.DefaultSkin;
        }
        TypeSkin = id;
        Number = id;
        // The id is already recorded above, so TypeSkin and Number are right even when there is no
        // body renderer to paint.
        if (renderers.Length > 0 && renderers[0] is { } body) ChangeTexture(body, skins[id], 0);
    }

    public virtual void ChangeBrick(int id)
    {
        if (id < 0) id = DataTextureSkin.DefaultBrick;
        TypeBrick = id;
        BrickId = id;
        for (int i = 1; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r is null) continue;
            if (id >= dataTextureSkin.brickTexture.Count)
            {
                Logger.LogError($"{r.name} has invalid id skin {id}");
                continue;
            }
            ChangeTexture(r, dataTextureSkin.brickTexture[id], id);
        }
    }

    /// <summary>A renderer here draws one material: any other index falls back to it.</summary>
    public virtual void ChangeTexture(MeshRenderer renderer, Texture texture, int materialId)
    {
        const int materialCount = 1;
        if (materialId >= materialCount)
        {
            Logger.Log("Material Id is out of range, using material index 0");
            materialId = 0;
        }
        // Into the renderer's own block: the colour it had stays, and a visitor's new skin at the gate costs no garbage.
        renderer.SetPropertyBlockTexture(BaseMap, texture);
    }

    public virtual void ChangeHat(int id)
    {
        int count = dataTextureSkin.Hats.Length;
        if (count == 0) { Logger.LogError(name + " has no hats!"); return; }
        if (hatPoint is null) { Logger.LogWarning(name + " does not have a transform to wear hat!"); return; }
        if (id >= count)
        {
            Logger.LogError($"{name} has invalid hat id {id}");
            id = -1;
        }
        // The old hat goes off before the new id is looked at, so two hats are not left showing
        // and -1 bares the head.
        if (hat) hat!.SetActive(false);
        hat = null;
        TypeHat = id;
        if (id < 0)
        {
            // Others may go bareheaded and keep TypeHat at -1. The player may not: -1, or an
            // invalid id turned into -1 above, becomes DefaultHat.
            if (!IsPlayer) return;
            id = DataTextureSkin.DefaultHat;
            TypeHat = id;
        }
        // The id was checked against the data, not against this head. If the head has fewer
        // children than that, TypeHat keeps the id and hat stays null.
        if (id < hatPoint.childCount)
        {
            hat = hatPoint.GetChild(id).gameObject;
            hat.SetActive(true);
        }
    }

    public void ChangeMask(int id)
    {
        var masks = dataTextureSkin.masks;
        if (masks.Length == 0) { Logger.LogError(name + " has no masks!"); return; }
        if (maskPoint is null) { Logger.LogWarning(name + " does not have a transform to wear mask!"); return; }
        if (id >= masks.Length)
        {
            Logger.LogError($"{name} has invalid wear id {id}");
            id = -1;
        }
        // The old mask goes back to the pool and the field is cleared before any return below, so
        // this character does not hold on to an object that another head may be given.
        if (mask) SimplePool.Despawn(mask);
        mask = null;
        if (id < 0) return;
        var go = SimplePool.Spawn(masks[id]);
        // A pooled mask may come from another head: it takes the template's place on this one.
        go.transform.SetParent(maskPoint, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        go.SetActive(true);
        mask = go;
    }

    public virtual void ChangePet(int id)
    {
        // The old pet leaves before the checks, so a call also clears it when pets are switched
        // off or the id is invalid.
        if (pet) pet!.Despawn();
        pet = null;
        if (!canHavePet) return;
        if (id >= dataTextureSkin.pets.Length)
        {
            Logger.LogError($"{name} has invalid pet id {id}");
            PetId = -1;
            return;
        }
        PetId = id;
        // Without a character there is nothing for the pet to follow: the id is recorded but
        // nothing is spawned.
        if (id == -1 || character is null) return;
        pet = Pet.Spawn(character.transform, petOffset, petMaxDistance, id);
        // Spawn may give no pet; listeners are told only when there is one.
        if (pet is not null) OnNewPetSpawned?.Invoke(this, pet);
    }

    public void ChangeToWinTexture()
    {
        if (faceRenderer is not null) ChangeTexture(faceRenderer, dataTextureSkin.winTexture, 0);
    }

    public void ChangeToDieTexture()
    {
        if (faceRenderer is not null) ChangeTexture(faceRenderer, dataTextureSkin.loseTexture, 0);
    }

    /// <summary>Back to the everyday face dealt at the start.</summary>
    public void RestoreFace()
    {
        // face is null until InitFace has dealt one, and the texture in place then stays.
        if (faceRenderer is not null && face is not null) ChangeTexture(faceRenderer, face, 0);
    }
}
