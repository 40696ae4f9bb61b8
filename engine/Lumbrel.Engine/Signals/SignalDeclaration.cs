namespace Lumbrel.Engine.Signals;

/// <summary>A declared signal type and its subscribers, shared by the bus that declared it and the buses of child containers.</summary>
internal abstract class SignalDeclaration
{
    /// <summary>Removes every subscription a bus made, when that bus goes away.</summary>
    public abstract void RemoveSubscriptionsOf(SignalBus bus);
}
