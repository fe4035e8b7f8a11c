namespace Quarzel;

/// <summary>Tells <see cref="Singleton{T}"/> how to make its instance when no scene holds one:
/// from the object template registered under <see cref="Name"/>, kept across scene loads when
/// <see cref="IsDontDestroy"/> is set.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SingletonAttribute : Attribute
{
    public SingletonAttribute(string name = "", bool isDontDestroy = false)
    {
        Name = name;
        IsDontDestroy = isDontDestroy;
    }

    public string Name { get; }
    public bool IsDontDestroy { get; }
}
