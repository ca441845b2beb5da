using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// The parts of a blocky character, found by name, and a simple run cycle: while the
/// character moves over the ground its arms and legs swing, and they settle when it stops.
/// Anything may drive <see cref="running"/> instead by clearing <see cref="autoRun"/>.
/// </summary>
public sealed class CharacterRig : MonoBehaviour
{
    public const float SwingDegrees = 38f;
    public const float StepsPerUnit = 1.1f;

    public Transform? torso, head, armL, armR, legL, legR, back;
    public MeshRenderer[] bodyParts = Array.Empty<MeshRenderer>();
    /// <summary>Swing from the character's own movement.</summary>
    public bool autoRun = true;
    public bool running;

    private Vector3 lastPosition;
    private Mob? mob;
    private int shownColor = -1;
    private float phase;
    private float amount;

    protected override void Start()
    {
        lastPosition = transform.position;
        mob = GetComponent<Mob>();
    }

    /// <summary>Recolours the body parts for a team.</summary>
    public void SetTeamColor(int color)
    {
        var c = TeamPalette.Deep((TypeColor)color);
        for (int i = 0; i < bodyParts.Length; i++) bodyParts[i].SetPropertyBlockColor(c);
    }

    protected override void LateUpdate()
    {
        // The lobby deals the colours after the scene is built: follow the fighter's colour.
        if (mob is not null && (int)mob.color != shownColor)
        {
            shownColor = (int)mob.color;
            if (shownColor > 0) SetTeamColor(shownColor);
        }
        float dt = Time.deltaTime;
        var p = transform.position;
        var moved = new Vector2(p.X - lastPosition.X, p.Z - lastPosition.Z).Length();
        lastPosition = p;
        if (dt <= 0f) return;
        if (autoRun) running = moved / dt > 0.6f;
        amount = Mathf.MoveTowards(amount, running ? 1f : 0f, dt * 6f);
        phase += moved * StepsPerUnit * MathF.PI;
        if (phase > MathF.PI * 2f) phase -= MathF.PI * 2f;
        float swing = MathF.Sin(phase) * SwingDegrees * amount;
        Swing(armL, swing);
        Swing(armR, -swing);
        Swing(legL, -swing);
        Swing(legR, swing);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null) limb.localRotation = VectorMath.Euler(degrees, 0f, 0f);
    }
}
