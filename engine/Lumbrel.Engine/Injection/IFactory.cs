namespace Lumbrel.Engine.Injection;

/// <summary>Makes new objects of a type.</summary>
public interface IFactory<out TValue>
{
    /// <summary>Makes a new object.</summary>
    TValue Create();
}

/// <summary>Makes new objects of a type from a value.</summary>
public interface IFactory<in TParam, out TValue>
{
    /// <summary>Makes a new object from a value.</summary>
    TValue Create(TParam param);
}
