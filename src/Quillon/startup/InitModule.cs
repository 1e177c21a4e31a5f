namespace Quillon;

/// <summary>An authored settings object that knows how to create and configure one framework service.</summary>
public abstract class InitModule
{
    public abstract string ModuleName { get; }

    public abstract void CreateComponent();
}
