using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>
/// A coin picture of a payout burst: it scatters to a random point near where it was born, then
/// bends into the gold counter, the aim point sliding onto the counter ahead of it. Positions are
/// in the units of the burst's parent.
/// </summary>
public class CoinMoveUI : MonoBehaviour, ICoinFlight
{
    public const float ScatterRange = 300f;
    public const float ScatterSpeed = 1200f;
    public const float FlightSpeed = 2000f;
    public const float ScatterReach = 20f;
    public const float SoundChance = 0.4f;

    public RectTransform? posDich { get; set; }
    public Vector3 posCong;
    public bool isMoveDich;

    private RectTransform? rect;

    protected override void Awake()
    {
        rect = RectTransform.Of(gameObject);
        var p = rect.anchoredPosition;
        posCong = new Vector3(p.X + Rng.Range(-ScatterRange, ScatterRange), p.Y + Rng.Range(-ScatterRange, ScatterRange), 0f);
    }

    protected override void Update()
    {
        if (GameManager.Instance is { IsLevelLoading: true } || rect is null)
        {
            Destroy(gameObject);
            return;
        }
        float dt = Time.deltaTime;
        var p = rect.anchoredPosition;
        var here = new Vector3(p.X, p.Y, 0f);
        if (!isMoveDich)
        {
            // A coin born on its aim point goes straight on to the counter.
            if (Vector3.Distance(here, posCong) <= ScatterReach) isMoveDich = true;
            else
            {
                here = VectorMath.MoveTowards(here, posCong, ScatterSpeed * dt);
                rect.anchoredPosition = new Vector2(here.X, here.Y);
                if (Vector3.Distance(here, posCong) <= ScatterReach) isMoveDich = true;
                return;
            }
        }
        var dest = Destination();
        posCong = VectorMath.MoveTowards(posCong, dest, FlightSpeed * dt);
        here = VectorMath.MoveTowards(here, posCong, FlightSpeed * dt);
        rect.anchoredPosition = new Vector2(here.X, here.Y);
        if (here == dest) Land();
    }

    /// <summary>The counter's centre as an anchored position of this coin.</summary>
    private Vector3 Destination()
    {
        if (posDich is null || !posDich || transform.parent is not { } parent) return posCong;
        var to = UILayout.GetPlacement(posDich);
        var from = UILayout.GetPlacement(parent.gameObject);
        var local = from.ScreenToLocal(to.LocalToScreen(to.localCenter));
        var a = UILayout.AnchoredPositionFor(rect!, from, local);
        return new Vector3(a.X, a.Y, 0f);
    }

    private void Land()
    {
        if (PlaysSound && Rng.Chance(SoundChance) && SoundManager.Instance is { } sound && sound.fxSound is { } fx && !fx.isPlaying)
            sound.PlayFxSound(SoundManager.Other.Coin_Watch);
        if (GameManager.Instance?.UiController?.UiTop is UiTop top) top.PlayAnimationScale();
        Destroy(gameObject);
    }

    /// <summary>Whether a landing may chime.</summary>
    protected virtual bool PlaysSound => true;
}
