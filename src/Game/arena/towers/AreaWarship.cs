using BrickArena.Engine.Core;

namespace BrickArena.Game.Arena.Towers;

/// <summary>A warship's ring: notes the fighters of other colours inside it and switches its archers as they come and go.</summary>
public sealed class AreaWarship : DangerArea
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(InfoMob.TagBot) && !other.CompareTag(CharacterTag)) return;
        var mob = other.GetComponentInParent<InfoMob>();
        if (mob is null || mob.color == color || infoList.Contains(mob)) return;
        infoList.Add(mob);
        value = true;
        Attack();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(InfoMob.TagBot) && !other.CompareTag(CharacterTag)) return;
        var mob = other.GetComponentInParent<InfoMob>();
        if (mob is null || !infoList.Remove(mob)) return;
        for (int i = 0; i < infoList.Count; i++)
            if (infoList[i] && infoList[i].color != color) return;
        value = false;
        Attack();
    }

    private const string CharacterTag = "Character";
}
