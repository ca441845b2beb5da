using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;

namespace BrickArena.Game.Arena.Tutorial;

/// <summary>
/// The hand pointer of the tutorial's first move: once shown it swipes along its path points
/// in the screen plane, 2 s a pass, again and again, until the joystick moves; then it hides.
/// </summary>
public class TutHand : MonoBehaviour
{
    public const float StartDelay = 0.5f;
    public const float PassSeconds = 2f;

    /// <summary>The path points, siblings of the hand image under the pointer's object.</summary>
    public List<GameObject> listTransPoint = new();
    /// <summary>The hand image.</summary>
    public Transform? transHands;
    public List<Vector3> paths = new();
    /// <summary>Set once the player has moved.</summary>
    public bool isTut;
    public Tween tween;
    public Joystick? joystick;
    /// <summary>The ring under the fingertip that pulses where the press begins.</summary>
    public Transform? pressRing;

    private float waited;
    private bool built;
    private float progress;

    protected override void OnEnable()
    {
        waited = 0f;
        built = false;
        progress = 0f;
        Place(0f);
    }

    protected override void OnDisable() => tween.Rewind();

    protected override void Update()
    {
        var stick = joystick;
        if (stick is not null && (stick.Horizontal != 0f || stick.Vertical != 0f))
        {
            tween.Kill();
            isTut = true;
            gameObject.SetActive(false);
            return;
        }
        if (!built)
        {
            waited += Time.unscaledDeltaTime;
            if (waited >= StartDelay) BuildPath();
        }
        if (pressRing is not null)
        {
            // The ring swells and fades from the first point once a pass, in step with the hand.
            float k = progress < 0.35f ? progress / 0.35f : 1f;
            pressRing.localScale = new Vector3(0.6f + 0.9f * k, 0.6f + 0.9f * k, 1f);
        }
    }

    /// <summary>The path is taken from the points once, then the hand loops along it.</summary>
    private void BuildPath()
    {
        built = true;
        if (paths.Count == 0)
            for (int i = 0; i < listTransPoint.Count; i++)
                if (listTransPoint[i]) paths.Add(listTransPoint[i].transform.localPosition);
        if (paths.Count == 0) return;
        tween.Kill();
        progress = 0f;
        tween = Tweens.To(GetProgress, SetProgress, 1f, PassSeconds).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true).SetLink(gameObject);
    }

    private float GetProgress() => progress;

    private void SetProgress(float value)
    {
        progress = value;
        Place(value);
    }

    /// <summary>Puts the hand at fraction <paramref name="t"/> of the path, linearly between its points.</summary>
    private void Place(float t)
    {
        if (transHands is null || paths.Count == 0) return;
        if (paths.Count == 1) { transHands.localPosition = paths[0]; return; }
        float f = Math.Clamp(t, 0f, 1f) * (paths.Count - 1);
        int i = Math.Min((int)f, paths.Count - 2);
        transHands.localPosition = Vector3.Lerp(paths[i], paths[i + 1], f - i);
    }

    /// <summary>Where along its path the hand is, 0 to 1.</summary>
    public float Progress => progress;
}
