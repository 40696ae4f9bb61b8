namespace Lumbrel.Engine.Injection;

/// <summary>Where a binding's object comes from.</summary>
internal enum BindingSource
{
    New,
    Instance,
    Method,
    Resolve,
    NewComponentOnNewGameObject,
    NewComponentOn,
    ComponentOn,
}
