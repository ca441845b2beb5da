using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Audio;

namespace BrickArena.Game.Arena.Tutorial;

/// <summary>
/// The simpler tutorial arena: no colour draw, tower ownership, islands or bot brains; the
/// match starts at once and its steps run the player, the tutorial bot's stack, the territories
/// and the crossbows, with no respawning, items, interstitials or clock. A scene that uses it
/// supplies <see cref="ai"/> with its stack initialised.
/// </summary>
public class TutorialManger : KavroManager
{
    public AiTutorialBot? ai;
    public new UiRank? rank;
    public BoxTutorial? box;

    protected override void Start() => base.Start();

    public override void Init()
    {
        PrepareFighters();
        SetTextureBlock();
        if (SoundManager.Instance is { } sound) sound.isSwimming = false;
        for (int t = 0; t < build.Count; t++) build[t].Init();
    }

    public override void SetGamePlay()
    {
        ActiveUI(true);
        isEndGame = false;
        if (character is not null) character.isLife = true;
        rank = UiRank.Instance;
        rank?.Init();
        for (int t = 0; t < build.Count; t++) build[t].ActiveInGame();
    }

    public override void UpdateInGame()
    {
        if (isEndGame) return;
        if (character is not null)
        {
            character.move?.UpdateInGame();
            character.pickUp?.UpdateInGame();
        }
        ai?.pickUp?.UpdateInGame();
        for (int t = 0; t < build.Count; t++) build[t].danger?.UpdateInGame();
        for (int t = 0; t < build.Count; t++)
        {
            var cross = build[t].crossbow;
            if (cross is null) return;
            if (cross.gameObject.activeSelf) cross.UpdateInGame();
        }
    }
}
