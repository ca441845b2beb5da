using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Game.Arena;

namespace BrickArena.Game.Meta;

/// <summary>
/// A dressed character: when it starts it puts on its looks (the player's stored equipment, or
/// random items for anyone else), hat and mask included. On a fighter it also shows the win
/// face while cheering and the knocked-out face while down.
/// </summary>
public sealed class Character : MonoBehaviour
{
    private static readonly int VictoryHash = Animator.StringToHash("victory");
    private static readonly int LoseHash = Animator.StringToHash("lose");

    public SkinChangerRoblox? SkinCharacter;
    /// <summary>Dresses itself with the player's stored equipment rather than random items.</summary>
    public bool IsPlayer;

    private Mob? mob;
    private InfoMob? fighter;
    private int faceShown;

    protected override void Awake()
    {
        SkinCharacter ??= GetComponent<SkinChangerRoblox>();
        mob = GetComponent<Mob>();
        fighter = mob as InfoMob;
    }

    protected override void Start()
    {
        if (SkinCharacter is null) return;
        SkinCharacter.Init(this);
        SkinCharacter.InitHat();
        SkinCharacter.InitMask();
    }

    /// <summary>
    /// Puts the stored skin, brick look, hat and mask on again (the zoo's character, after the
    /// shop changed something); the face it was dealt stays.
    /// </summary>
    public void SetSkin()
    {
        if (SkinCharacter is null) return;
        SkinCharacter.character = this;
        SkinCharacter.InitSkin();
        SkinCharacter.InitBrick();
        Redress();
    }

    /// <summary>Puts the player's stored hat and mask on again (after the shop changed them).</summary>
    public void Redress()
    {
        if (SkinCharacter is null) return;
        SkinCharacter.InitHat();
        SkinCharacter.InitMask();
    }

    protected override void LateUpdate()
    {
        if (mob is null || SkinCharacter is null) return;
        // Before a match the fighters are not yet alive: only a beaten one shows the knocked-out face.
        var a = fighter?.anim;
        int face = a is null ? 0 : a.GetBool(LoseHash) ? 2 : a.GetBool(VictoryHash) ? 1 : 0;
        if (face == faceShown) return;
        faceShown = face;
        if (face == 2) SkinCharacter.ChangeToDieTexture();
        else if (face == 1) SkinCharacter.ChangeToWinTexture();
        else SkinCharacter.RestoreFace();
    }
}
