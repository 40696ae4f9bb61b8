namespace Lumbrel.Engine.Injection;

/// <summary>Extra values for one construction; each is used once, by the first parameter or member of a matching type.</summary>
internal sealed class ArgumentList
{
    public static readonly ArgumentList Empty = new(Array.Empty<object>());

    private readonly object[] values;
    private readonly bool[] used;

    public ArgumentList(object[] values)
    {
        foreach (var value in values)
        {
            if (value == null)
                throw new InjectionException("Extra arguments cannot be null: the container matches them by type.");
        }
        this.values = values;
        used = values.Length == 0 ? Array.Empty<bool>() : new bool[values.Length];
    }

    public bool TryTake(Type type, out object? value)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (used[i] || !type.IsInstanceOfType(values[i]))
                continue;
            used[i] = true;
            value = values[i];
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>Fails when a value found no place: it was meant for something the type does not ask for.</summary>
    public void ThrowIfUnused(Type target)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (!used[i])
                throw new InjectionException($"Extra argument of type {TypeNames.Of(values[i].GetType())} was not used when making {TypeNames.Of(target)}.");
        }
    }
}
