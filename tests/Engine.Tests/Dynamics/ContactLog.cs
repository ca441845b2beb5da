/*
 * Turns contact callbacks into text lines in a list that the test hands in, so that several
 * objects sharing one list also record the order between them.
 */
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Tests.Physics;

/// <summary>Writes every contact callback of its object as "self>kind>other".</summary>
internal sealed class ContactLog : MonoBehaviour
{
    /// <summary>
    /// Must be set right after the component is added, before a contact can arrive.
    /// </summary>
    public List<string> log = null!;
    public Action<Collider>? onTriggerEnter;

    public override void OnTriggerEnter(Collider other)
    {
        // Written before the hook runs, so lines caused by the hook come after this one.
        log.Add($"{name}>enter>{other.name}");
        onTriggerEnter?.Invoke(other);
    }

    public override void OnTriggerExit(Collider other) => log.Add($"{name}>exit>{other.name}");
    public override void OnCollisionEnter(Collision c) => log.Add($"{name}>hit>{c.gameObject.name}:{c.gameObject.tag}");
    public override void OnCollisionExit(Collision c) => log.Add($"{name}>part>{c.gameObject.name}");
}
