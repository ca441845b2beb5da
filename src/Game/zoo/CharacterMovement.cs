using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena.Pets;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;

namespace BrickArena.Game.Zoo;

/// <summary>
/// The player's character in the zoo: steered with the same joystick, keys and gamepad as in a
/// match, at 8 units a second, turning at up to 500° a second. Wears the player's equipped
/// looks through its <see cref="Character"/> and has the equipped pet at its heels.
/// </summary>
public sealed class CharacterMovement : MonoBehaviour
{
    public const float MoveSpeed = 8f;
    public const float FallSpeed = 16f;
    public const float TurnDegreesPerSecond = 500f;
    public const float DeadZone = 0.3f;

    public Vector3 moveDirection;
    public CharacterController? controller;
    public Transform? parentRotate;
    public bool isMoveZoo;
    public Animator? aniPlayer;
    public Transform? trasCoinSpawn;
    public MaterialPropertyBlock? block;
    public MeshRenderer? skinMesh;
    public Pet? pet;
    public bool canHavePet = true;
    public int PetId { get; set; } = -1;
    public Vector3 petOffset;
    public float petMaxDistance = 5f;
    public CalvesZoo? calves;
    public Joystick? joystick;
    /// <summary>Dresses the model with the player's stored skin, face, hat and mask.</summary>
    public Character? character;
    /// <summary>Where a new pet starts: behind the character, as in a match.</summary>
    public static readonly Vector3 PetStartBehind = new(0f, 0f, -5f);
    public const float PetScale = 0.7f;

    private static readonly int MoveHash = Animator.StringToHash("move");

    protected override void Awake()
    {
        isMoveZoo = false;
        skinMesh ??= GetComponentInChildren<MeshRenderer>(true);
        block = new MaterialPropertyBlock();
        skinMesh?.GetPropertyBlock(block);
        Invoke(SetPet, 0.1f);
        calves = GetComponent<CalvesZoo>();
    }

    /// <summary>The equipped skin again; the rest of the look is put on when the character starts.</summary>
    protected override void OnEnable()
    {
        var changer = character?.SkinCharacter;
        if (changer is not null && changer.character is not null) changer.InitSkin();
    }

    /// <summary>The shop's refresh: the equipped look again, and the pet anew.</summary>
    public void SetSkin()
    {
        character?.SetSkin();
        if (pet) SimplePool.Despawn(pet!.gameObject);
        pet = null;
        SetPet();
    }

    /// <summary>The equipped pet, made afresh behind the character.</summary>
    public void SetPet()
    {
        if (pet) SimplePool.Despawn(pet!.gameObject);
        pet = null;
        PetId = GetIdPet();
        if (!canHavePet || PetId < 0) return;
        pet = Pet.Spawn(transform, petOffset, petMaxDistance, PetId);
        if (pet is null) return;
        pet.transform.localScale = new Vector3(PetScale);
        pet.transform.position = transform.position + PetStartBehind;
        pet.target = pet.transform.position;
    }

    /// <summary>−1 when pets are switched off or none is equipped.</summary>
    public int GetIdPet()
    {
        var data = PlayerDataManager.Instance;
        if (data is null || data.GetDataPet() == 0) return -1;
        int equipped = data.GetIdEquipSkin(TypeEquipment.Pet);
        return equipped < 0 ? -1 : equipped;
    }

    protected override void Update() => MoveInZoo();

    private void MoveInZoo()
    {
        float dt = Time.deltaTime;
        float h = joystick is null ? 0f : joystick.Horizontal;
        float v = joystick is null ? 0f : joystick.Vertical;
        moveDirection = new Vector3(h, 0f, v);
        if (moveDirection.Length() > DeadZone)
        {
            // The model faces +z, so it looks along the move itself.
            if (parentRotate is not null)
                parentRotate.localRotation = VectorMath.RotateTowards(parentRotate.localRotation, VectorMath.LookRotation(moveDirection), TurnDegreesPerSecond * dt);
            isMoveZoo = true;
            controller?.Move(new Vector3(h * MoveSpeed * dt, -FallSpeed * dt, v * MoveSpeed * dt));
            AnimStatus("run", isMoveZoo);
        }
        else
        {
            isMoveZoo = false;
            AnimStatus("idle", false);
        }
    }

    private void AnimStatus(string name, bool value)
    {
        if (aniPlayer is null) return;
        aniPlayer.SetBool(MoveHash, value);
        aniPlayer.SetFloat(name, calves is not null && calves.itemShits.Count > 0 ? 1f : 0f);
    }
}
