namespace BrickArena.Engine.Pooling;

/// <summary>
/// Names the template a <see cref="Singleton{T}"/> is built from when the scene has none;
/// with <see cref="IsDontDestroy"/> the built instance survives scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingletonAttribute : Attribute
{
    public string Name { get; }
    public bool IsDontDestroy { get; }

    public SingletonAttribute(string name, bool isDontDestroy = false)
    {
        Name = name;
        IsDontDestroy = isDontDestroy;
    }
}
