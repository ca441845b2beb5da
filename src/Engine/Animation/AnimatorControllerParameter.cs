namespace BrickArena.Engine.Animation;

/// <summary>A parameter a controller declares, with the value an animator starts with.</summary>
public sealed class AnimatorControllerParameter
{
    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }

    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name ?? "";
        nameHash = Animator.StringToHash(this.name);
        this.type = type;
    }
}
