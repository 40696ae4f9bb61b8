namespace Lumbrel.Engine.Injection;

/// <summary>Bound as a contract, it is made eagerly and initialised once its context has made every non-lazy object.</summary>
public interface IInitializable
{
    /// <summary>Called once, after the context finished installing.</summary>
    void Initialize();
}
